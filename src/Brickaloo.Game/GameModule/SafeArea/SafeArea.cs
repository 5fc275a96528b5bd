/*
 * Turns the safe area's pixels into anchor fractions of the screen. Awake applies them once;
 * Update applies them again when the rectangle's size version differs from the one last handled.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.GUI;

/// <summary>Fits a rectangle to the screen's safe area when it wakes and whenever its size changes.</summary>
public sealed class SafeArea : Component
{
    private static readonly ILogger Log = EngineLog.For("SafeArea");

    public RectTransform? rectCanvasTransform;
    public Vector4 lastSafeArea;
    public Vector2 lastScreenSize;

    private int _sizeVersion = -1;

    protected override void Awake()
    {
        rectCanvasTransform ??= RectTransform;
        ApplySafeArea();
    }

    protected override void Update()
    {
        if (rectCanvasTransform is { } rect && rect.SizeVersion != _sizeVersion)
            ApplySafeArea();
    }

    public void ApplySafeArea()
    {
        if (rectCanvasTransform is not { } rect)
            return;
        (Vector4 area, Vector2 screen) = SafeAreaSource.Current(Scene);
        // Nothing moved, so only the version is noted; otherwise Update would come back here every
        // frame.
        if (area == lastSafeArea && Vector2.DistanceSquared(screen, lastScreenSize) < 1e-10f)
        {
            _sizeVersion = rect.SizeVersion;
            return;
        }
        // Stored before the zero check, so an unchanged zero size matches above on the next pass
        // and is not logged again.
        lastSafeArea = area;
        lastScreenSize = screen;
        if (screen.X == 0f || screen.Y == 0f)
        {
            Log.LogError("Screen size is zero: {0}", screen);
            return;
        }
        // On a 1000 by 2000 screen, area (0, 100, 1000, 1800) gives anchors (0, 0.05) and (1,
        // 0.95).
        rect.AnchorMin = new Vector2(area.X / screen.X, area.Y / screen.Y);
        rect.AnchorMax = new Vector2((area.X + area.Z) / screen.X, (area.Y + area.W) / screen.Y);
        // Read after the anchors are set, so a size change they cause does not trigger another
        // pass.
        _sizeVersion = rect.SizeVersion;
    }
}
