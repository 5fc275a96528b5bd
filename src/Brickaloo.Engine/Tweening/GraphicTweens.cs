using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;

namespace Brickaloo.Engine.Tweening;

/// <summary>Tween shortcuts for interface graphics (images, text labels), targeting the graphic.</summary>
public static class GraphicTweens
{
    /// <summary>Fades the tint's alpha.</summary>
    public static Tween<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Make(g, () => g.Alpha, v => g.Alpha = v, alpha, duration);

    /// <summary>Tweens the whole tint, alpha included.</summary>
    public static Tween<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Make(g, () => g.Color, v => g.Color = v, end, duration);

    /// <summary>Tweens how much of a filled image shows.</summary>
    public static Tween<float> TweenFillAmount(this Image image, float end, float duration) =>
        Make(image, () => image.FillAmount, v => image.FillAmount = v, end, duration);

    private static Tween<T> Make<T>(Graphic g, Func<T> getter, Action<T> setter, T end, float duration) =>
        TweenRunner.Of(g.Scene).To(getter, setter, end, duration).SetTarget(g);
}
