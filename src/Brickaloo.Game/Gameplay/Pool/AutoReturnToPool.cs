using System.Numerics;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.Gameplay.Pool;

/// <summary>
/// Makes a pooled entity pop in, stay for <see cref="timeToReturn"/> seconds, shrink away and go back to its pool.
/// Runs on the real clock, so a paused game still clears its effects.
/// </summary>
public sealed class AutoReturnToPool : Component
{
    public const float PopDuration = 0.2f;

    /// <summary>How long the entity stays at full size.</summary>
    public float timeToReturn = 1f;

    private ScheduledCall? _backstop;
    private Action? _hide; // made once: pooled effects come back many times a game

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector2.Zero;
        Tweens.Kill(Transform);
        Tweens.Sequence()
            .Append(Transform.TweenScale(1f, PopDuration).SetEase(Ease.OutBack))
            .AppendInterval(timeToReturn)
            .Append(Transform.TweenScale(0f, PopDuration).SetEase(Ease.InBack))
            .AppendCallback(_hide ??= () => Entity.SetActive(false))
            .SetTarget(Transform)
            .SetUpdate(unscaled: true);
        // A restart stops every tween; the effect must still go home, or the pool grows with every game.
        _backstop = Invoke(_hide, PopDuration * 2 + timeToReturn + 0.05f, unscaled: true);
    }

    protected override void OnDisable()
    {
        _backstop?.Cancel();
        _backstop = null;
        Tweens.Kill(Transform);
        PoolObject.Return(Entity);
    }
}
