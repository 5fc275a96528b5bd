using System.Numerics;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.Gameplay.Pool;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Gameplay.FX;

/// <summary>A collected bonus item flying to its target counter: it swings back a little, then flies straight there.</summary>
public sealed class BonusAnimation : Component
{
    public const float BackSwing = 0.3f;
    public const float BackSwingDuration = 0.15f;
    public const float FlightDuration = 0.3f;

    /// <summary>Where the item flies, in world units.</summary>
    public Vector2 targetPos;

    /// <summary>Where the flight started.</summary>
    public Vector2 originPos;

    /// <summary>Shows the item's picture.</summary>
    public Bonus? bonusItem;

    /// <summary>The sparkle left where the item lands.</summary>
    public EntityTemplate? sparkleTemplate;

    /// <summary>Called on arrival with the item's kind; the owner returns the item to its pool there.</summary>
    public Action<BonusItemTemplate?>? OnFinish;

    protected override void Awake() => bonusItem ??= GetComponent<Bonus>();

    protected override void OnEnable() => Transform.LocalScale = Vector2.One;

    protected override void OnDisable() => Tweens.Kill(this);

    public void Fill(BonusItemTemplate? kind) => bonusItem?.FillIcon(kind);

    public void MoveTo()
    {
        Transform.LocalScale = new Vector2(2f);
        originPos = Transform.Position;
        Vector2 away = Transform.Position - targetPos;
        Vector2 direction = away.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(away);
        Tweens.Kill(this);
        Tweens.Sequence()
            .Append(Transform.TweenMove(Transform.Position + direction * BackSwing, BackSwingDuration).SetEase(Ease.OutQuad))
            .Append(Transform.TweenMove(targetPos, FlightDuration).SetEase(Ease.Linear))
            .AppendCallback(_finish ??= Finish)
            .SetTarget(this)
            .SetRecyclable(); // one flight per collected item; nobody keeps it
    }

    private Action? _finish; // made once: a flight per collected item

    public void Finish()
    {
        if (sparkleTemplate is not null)
            PoolObject.GetObject(sparkleTemplate, Transform.Position);
        OnFinish?.Invoke(bonusItem?.bonusItemTemplate);
    }
}
