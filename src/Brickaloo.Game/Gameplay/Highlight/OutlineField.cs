using System.Numerics;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace TessarineKit.Scripts.GUI;

/// <summary>
/// The frame around the whole field while a combo runs: it pops in with a slight overshoot and then breathes,
/// both pictures fading to half opacity and back for as long as it is shown.
/// </summary>
public sealed class OutlineField : Component
{
    public const float PulseAlpha = 0.5f;
    public const float PulseDuration = 0.5f;
    public const float PopScale = 0.97f;
    public const float PopDuration = 0.25f;

    private float _alpha1 = float.NaN, _alpha2 = float.NaN;

    public Image? imageToFade;
    public Image? imageToFade2;

    protected override void OnEnable()
    {
        Pulse(imageToFade, ref _alpha1);
        if (!ReferenceEquals(imageToFade2, imageToFade))
            Pulse(imageToFade2, ref _alpha2);
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector2(PopScale);
        Transform.TweenScale(1f, PopDuration).SetEase(Ease.OutBack).SetRecyclable(); // shown with every combo; nobody keeps it
    }

    protected override void OnDisable()
    {
        // Put the pictures back where the pulse found them, so every combo breathes between the same two values.
        Restore(imageToFade, _alpha1);
        Restore(imageToFade2, _alpha2);
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector2.One;
    }

    private static void Pulse(Image? image, ref float resting)
    {
        if (image is null)
            return;
        if (float.IsNaN(resting))
            resting = image.Alpha;
        Tweens.Kill(image);
        image.Alpha = resting;
        image.TweenFade(PulseAlpha, PulseDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRecyclable();
    }

    private static void Restore(Image? image, float resting)
    {
        if (image is null || float.IsNaN(resting))
            return;
        Tweens.Kill(image);
        image.Alpha = resting;
    }
}
