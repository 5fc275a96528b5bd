using System.Numerics;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>
/// Scrolls the map: to the current pin when the map is shown, and with the arrow keys (held), Page Up and Page Down
/// (a screen at a time), Home and End. The wheel and a drag are the scroll view's own.
/// </summary>
public sealed class ScrollMap : Component
{
    /// <summary>Canvas units per second while an arrow key is held.</summary>
    public const float KeySpeed = 1800f;

    public ScrollView? scrollRect;

    /// <summary>
    /// Sets the content (a child of the view) so that <paramref name="target"/> (a point in the content's own space) stands a fixed height
    /// above the view's bottom: 1000 canvas units per whole time the canvas is taller than wide, and never less than
    /// one such step, so a landscape window shows the pin as a 1080 × 1920 one does. Not clamped; the view springs
    /// back into its ends by itself.
    /// </summary>
    public void ScrollToAvatar(Vector2 target)
    {
        if (scrollRect?.Content is not { } content || scrollRect.Entity.RectTransform is not { } view)
            return;
        Vector2 viewSize = view.Rect.Size;
        // In the view's own space, worked out from the local placements: the screen may still be growing in from
        // nothing when the map opens, and a world round trip through a zero scale gives nothing useful.
        float c = content.LocalPosition.Y;
        float t = c + target.Y * content.LocalScale.Y;
        content.AnchoredPosition = new Vector2(0f, c - t + ScrollOffset(viewSize.X, viewSize.Y));
        scrollRect.Velocity = Vector2.Zero;
    }

    /// <summary>The height a pin scrolled to stands above the bottom of a view of this size (canvas units).</summary>
    public static float ScrollOffset(float width, float height)
    {
        if (width <= 0f)
            return 1000f;
        int quotient = (int)(height / width);
        return 1000f * Math.Max(1, quotient);
    }

    protected override void Update()
    {
        if (scrollRect?.Content is not { } content || !Input.KeyboardPresent)
            return;
        float step = 0f;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W))
            step -= KeySpeed * Time.UnscaledDeltaTime;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S))
            step += KeySpeed * Time.UnscaledDeltaTime;
        float page = scrollRect.Entity.RectTransform?.Rect.Height * 0.8f ?? 0f;
        if (Input.GetKeyDown(Key.PageUp))
            step -= page;
        if (Input.GetKeyDown(Key.PageDown))
            step += page;
        if (Input.GetKeyDown(Key.Home))
            scrollRect.NormalizedPosition = Vector2.Zero;
        else if (Input.GetKeyDown(Key.End))
            scrollRect.NormalizedPosition = Vector2.One;
        if (step == 0f)
            return;
        // Moving the content down shows what lies above; clamped so a held key stops at the ends.
        content.AnchoredPosition += new Vector2(0f, step);
        float spare = MathF.Max(0f, content.Rect.Height - (scrollRect.Entity.RectTransform?.Rect.Height ?? 0f));
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(content.AnchoredPosition.Y, -spare, 0f));
        scrollRect.Velocity = Vector2.Zero;
    }
}
