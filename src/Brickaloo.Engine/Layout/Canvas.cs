using System.Numerics;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Layout;

/// <summary>
/// The root of an interface layer. Its rectangle is sized from the window through the reference resolution and
/// placed in front of the board camera, so canvas and world positions can be compared directly: at the
/// reference resolution one world unit is 192 canvas units. Canvases draw in <see cref="SortingOrder"/> order.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1080f, 1920f);

    private int _appliedWidth = -1, _appliedHeight = -1;

    public int SortingOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = DefaultReference;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    protected override void Awake()
    {
        if (RectTransform is null)
            throw new InvalidOperationException($"Canvas '{Name}' needs an interface entity (created with ui: true).");
        Scene.System(static s => new CanvasSystem(s)).Add(this);
    }

    protected override void OnEnable() => Apply(force: true);

    protected override void OnDestroy() => Scene.GetSystem<CanvasSystem>()?.Remove(this);

    /// <summary>Refits the canvas when the window size changed (or always when forced).</summary>
    public void Apply(bool force = false)
    {
        var w = Scene.ScreenWidth;
        var h = Scene.ScreenHeight;
        if (!force && w == _appliedWidth && h == _appliedHeight && Entity.Parent is null)
            return;
        _appliedWidth = w;
        _appliedHeight = h;
        ScaleFactor = ComputeScaleFactor(w, h);
        var rt = RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w / ScaleFactor, h / ScaleFactor);
        var camera = Camera.Main;
        var worldPerPixel = camera?.WorldPerPixel ?? 10f / Math.Max(1, h);
        var worldPerUnit = worldPerPixel * ScaleFactor;
        rt.LocalScale = new Vector2(worldPerUnit, worldPerUnit);
        rt.LocalRotation = 0;
        rt.AnchoredPosition = camera?.Transform.Position ?? Vector2.Zero;
    }

    private float ComputeScaleFactor(int w, int h)
    {
        var sx = w / ReferenceResolution.X;
        var sy = h / ReferenceResolution.Y;
        if (ScaleMode == CanvasScaleMode.Expand)
            return Math.Max(1e-4f, Math.Min(sx, sy));
        // Blend in log space so doubling one side and halving the other cancel out.
        var log = MathF.Log2(sx) * (1 - MatchWidthOrHeight) + MathF.Log2(sy) * MatchWidthOrHeight;
        return Math.Max(1e-4f, MathF.Pow(2, log));
    }
}
