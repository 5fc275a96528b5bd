using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;

namespace Brickaloo.Engine.Tweening;

/// <summary>Tween shortcuts for world-space sprites, targeting the sprite renderer.</summary>
public static class SpriteRendererTweens
{
    /// <summary>Tweens the tint, alpha included.</summary>
    public static Tween<Color> TweenColor(this SpriteRenderer sprite, Color end, float duration) =>
        TweenRunner.Of(sprite.Scene)
            .To(TweenAccess<Color>.Of(sprite, static x => x.Color, static (x, v) => x.Color = v), end, duration)
            .SetTarget(sprite);

    /// <summary>Fades the tint's alpha.</summary>
    public static Tween<float> TweenFade(this SpriteRenderer sprite, float alpha, float duration) =>
        TweenRunner.Of(sprite.Scene)
            .To(TweenAccess<float>.Of(sprite, static x => x.Color.A, static (x, v) => x.Color = x.Color with { A = v }), alpha, duration)
            .SetTarget(sprite);
}
