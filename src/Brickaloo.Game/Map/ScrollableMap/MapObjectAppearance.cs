using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>Plays a decoration's "appear" animation the first time it scrolls into the window, once.</summary>
public sealed class MapObjectAppearance : Component
{
    public const string AppearState = "appear";

    private RectTransform? _rect;
    private AnimationPlayer? _animator;
    private bool _isVisible;

    public bool HasAppeared => _isVisible;

    protected override void Start()
    {
        _rect = RectTransform;
        _animator = GetComponent<AnimationPlayer>();
    }

    protected override void Update()
    {
        if (_animator is null || _isVisible || !IsVisible())
            return;
        _isVisible = true;
        if (_animator.HasState(AppearState))
            _animator.Play(AppearState);
    }

    /// <summary>Whether the decoration's centre lies inside the window.</summary>
    public bool IsVisible()
    {
        if (_rect is null)
            return false;
        var screen = ScreenPoint.FromWorld(Scene, _rect.Position);
        return screen.X >= 0f && screen.X <= Scene.ScreenWidth && screen.Y >= 0f && screen.Y <= Scene.ScreenHeight;
    }
}
