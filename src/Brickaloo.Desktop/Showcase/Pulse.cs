using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace Brickaloo.Desktop.Showcase;

/// <summary>Makes a block breathe and bob gently (eased back-and-forth tweens) and wobble when kicked.</summary>
internal sealed class Pulse : Component
{
    public float Period { get; set; } = 1.6f;
    public float ScaleAmount { get; set; } = 0.08f;
    public float Bob { get; set; } = 10f;

    protected override void Start()
    {
        var half = Period / 2f;
        Transform.TweenScale(1f + ScaleAmount, half).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (Bob != 0f && RectTransform is { } rt)
            rt.TweenAnchorPosY(rt.AnchoredPosition.Y + Bob, half).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A quick wobble on top of the breathing (when the player pressed something).</summary>
    public void Kick()
    {
        TweenRunner.Of(Scene).Kill(this, complete: true);
        Transform.PunchRotation(14f, 0.45f, vibrato: 6).SetTarget(this);
    }
}
