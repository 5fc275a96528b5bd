using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;

namespace Brickaloo.Engine.Tweening;

/// <summary>Tween shortcuts for interface graphics (images, text labels), targeting the graphic.</summary>
public static class GraphicTweens
{
    /// <summary>Fades the tint's alpha.</summary>
    public static Tween<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Make(g, static x => x.Alpha, static (x, v) => x.Alpha = v, alpha, duration);

    /// <summary>Tweens the whole tint, alpha included.</summary>
    public static Tween<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Make(g, static x => x.Color, static (x, v) => x.Color = v, end, duration);

    /// <summary>Tweens how much of a filled image shows.</summary>
    public static Tween<float> TweenFillAmount(this Image image, float end, float duration) =>
        Make(image, static x => x.FillAmount, static (x, v) => x.FillAmount = v, end, duration);

    private static Tween<T> Make<TGraphic, T>(TGraphic g, Func<TGraphic, T> read, Action<TGraphic, T> write, T end, float duration)
        where TGraphic : Graphic =>
        TweenRunner.Of(g.Scene).To(TweenAccess<T>.Of(g, read, write), end, duration).SetTarget(g);
}
