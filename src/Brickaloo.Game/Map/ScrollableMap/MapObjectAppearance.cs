using System.Numerics;
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>
/// Plays a decoration's "appear" animation the first time it scrolls into the window, once. The window is only
/// looked at again when the decoration, the window or the camera moved since the last look, and not at all once it
/// has appeared: a long map holds hundreds of these.
/// </summary>
public sealed class MapObjectAppearance : Component
{
    public const string AppearState = "appear";

    private RectTransform? _rect;
    private AnimationPlayer? _animator;
    private bool _isVisible;
    private (int Place, int Width, int Height, int Camera, float Zoom) _looked = (-1, 0, 0, 0, 0f);

    public bool HasAppeared => _isVisible;

    protected override void Start()
    {
        _rect = RectTransform;
        _animator = GetComponent<AnimationPlayer>();
    }

    protected override void Update()
    {
        if (_animator is null || _rect is null)
            return;
        if (_isVisible)
        {
            Enabled = false; // appeared: nothing is left to do
            return;
        }
        // Reading the position settles the transform, so any later move bumps its version.
        var place = _rect.Position;
        var camera = Scene.MainCamera;
        var now = (_rect.Version, Scene.ScreenWidth, Scene.ScreenHeight,
            camera is { IsActiveAndEnabled: true } ? camera.Transform.Version : -1, camera?.WorldPerPixel ?? 0f);
        if (now == _looked)
            return;
        _looked = now;
        if (!IsVisible(place))
            return;
        _isVisible = true;
        if (_animator.HasState(AppearState))
            _animator.Play(AppearState);
    }

    /// <summary>Whether the decoration's centre lies inside the window.</summary>
    public bool IsVisible() => _rect is not null && IsVisible(_rect.Position);

    private bool IsVisible(Vector2 world)
    {
        var screen = ScreenPoint.FromWorld(Scene, world);
        return screen.X >= 0f && screen.X <= Scene.ScreenWidth && screen.Y >= 0f && screen.Y <= Scene.ScreenHeight;
    }
}
