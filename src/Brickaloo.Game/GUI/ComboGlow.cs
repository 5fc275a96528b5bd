using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.GUI;

/// <summary>
/// Lights the board's frame while the combo frame shows, breathing with it: the frame turns from its resting colour
/// towards <see cref="lit"/> as the combo frame's opacity rises, so a running combo is seen at a glance.
/// </summary>
public sealed class ComboGlow : Component
{
    /// <summary>The combo frame it follows.</summary>
    public Image? source;

    /// <summary>The board's frame it lights.</summary>
    public Image? frame;

    public Color resting = Color.White;
    public Color lit = Color.White;

    protected override void LateUpdate()
    {
        if (source is null || frame is null)
            return;
        frame.Color = source.Entity.ActiveInHierarchy ? Color.Lerp(resting, lit, source.Alpha) : resting;
    }
}
