using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.GUI;

/// <summary>Resizes the element's rectangle from the start to the target.</summary>
public sealed class Size : TweenAnimationParameters
{
    public override void Apply(RectTransform rect) => rect.SizeDelta = new Vector2(startValue.X, startValue.Y);

    public override Tween GetTween(RectTransform rect) => rect.TweenSize(new Vector2(targetValue.X, targetValue.Y), duration);
}
