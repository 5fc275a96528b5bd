using System.Numerics;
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

    private double _backstopAt = double.PositiveInfinity;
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
            .SetUpdate(unscaled: true)
            .SetRecyclable(); // played for every dealt shape; nobody keeps it
        // A restart stops every tween; the effect must still go home, or the pool grows with every game.
        _backstopAt = Scene.Time.RealTime + PopDuration * 2 + timeToReturn + 0.05f;
    }

    protected override void Update()
    {
        if (Scene.Time.RealTime + 1e-6 >= _backstopAt)
            _hide!();
    }

    protected override void OnDisable()
    {
        _backstopAt = double.PositiveInfinity;
        Tweens.Kill(Transform);
        PoolObject.Return(Entity);
    }
}
