namespace Brickaloo.Engine.Tweening;

/// <summary>The moments a tween can call back at.</summary>
internal enum TweenCallback
{
    Start,
    Update,
    StepComplete,
    Complete,
    Kill,
}
