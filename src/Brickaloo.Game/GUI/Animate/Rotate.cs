using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.GUI;

/// <summary>Turns the element in the screen's plane (the angle about z) from the start to the target, in degrees.</summary>
public sealed class Rotate : TweenAnimationParameters
{
    public override void Apply(RectTransform rect) => rect.LocalRotation = startValue.Z;

    public override Tween GetTween(RectTransform rect) => rect.TweenLocalRotate(targetValue.Z, duration);
}
