using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.GUI;

namespace OrrisGameModule;

/// <summary>
/// Fits its panel once, when it starts, into the part of the screen the system bars leave free. From Android 15 (API
/// level 35) the app is drawn edge to edge and the engine's safe area no longer excludes the bars, so their insets are
/// read instead. Later rotations are not followed.
/// </summary>
public sealed class SafeAreaPanel : Component
{
    private static readonly ILogger Log = EngineLog.For("SafeArea");

    public RectTransform? panel;
    public Vector4 lastSafeArea;
    public string lastOrientation = "AutoRotation";
    public (int Width, int Height) lastResolution;
    public int apiLevel;

    protected override void Start()
    {
        panel ??= RectTransform;
        apiLevel = ReadApiLevel();
        Log.LogDebug("Android API level: {Level}", apiLevel);
        if (panel is null)
            return;
        (Vector4 area, Vector2 screen) = SafeAreaSource.Current(Scene);
        if (screen.X <= 0f || screen.Y <= 0f)
            return;
        if (apiLevel < 35)
        {
            lastSafeArea = area;
            lastResolution = ((int)screen.X, (int)screen.Y);
            panel.AnchorMin = new Vector2(area.X / screen.X, area.Y / screen.Y);
            panel.AnchorMax = new Vector2((area.X + area.Z) / screen.X, (area.Y + area.W) / screen.Y);
            return;
        }
        var insets = ReadInsets();
        (Vector2 min, Vector2 max) = InsetFit(area, screen, insets);
        panel.AnchorMin = min;
        panel.AnchorMax = max;
        Log.LogDebug("Safe area {Area}, top inset {Top}, bottom inset {Bottom}, panel {Min} to {Max}", area, insets.Top, insets.Bottom, min, max);
    }

    /// <summary>The anchors of the edge-to-edge fit: the bars' insets cut from the engine's safe area.</summary>
    public static (Vector2 Min, Vector2 Max) InsetFit(Vector4 area, Vector2 screen, (int Left, int Right, int Top, int Bottom) insets)
    {
        bool fromBottomInset = area.Y <= 0f && insets.Bottom >= 1;
        float y = fromBottomInset ? insets.Bottom : area.Y;
        float height = fromBottomInset ? screen.Y - insets.Top - insets.Bottom : area.Y + area.W - insets.Top;
        return (new Vector2(insets.Left / screen.X, y / screen.Y), new Vector2((screen.X - insets.Right) / screen.X, (y + height) / screen.Y));
    }

    private static int ReadApiLevel()
    {
        try
        {
            return SafeAreaSource.ApiLevel();
        }
        catch (Exception e)
        {
            Log.LogWarning("Failed to get Android version: " + e.Message);
            return 0;
        }
    }

    private static (int Left, int Right, int Top, int Bottom) ReadInsets()
    {
        try
        {
            return SafeAreaSource.Insets();
        }
        catch (Exception e)
        {
            Log.LogWarning("Failed to get WindowInsets: " + e.Message);
            return default;
        }
    }
}
