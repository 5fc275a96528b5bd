/*
 * Checks properties that easing curves share, rather than tables of values: fixed ends, bounded
 * output, and Out curves mirroring In curves.
 */
using Brickaloo.Engine.Tweening;

namespace Brickaloo.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added Ease is tested without editing this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroEndsAtOneAndStaysFinite(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        for (var i = 1; i < 100; i++)
        {
            var v = EaseFunctions.Evaluate(ease, i / 100f);
            // The range is wider than 0 to 1 because back and elastic curves overshoot.
            Assert.True(float.IsFinite(v) && v > -1f && v < 2f, $"{ease} at {i / 100f} gave {v}");
        }
    }

    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void OutCurvesMirrorInCurves(Ease inEase, Ease outEase)
    {
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            // Out(t) = 1 - In(1 - t). For a squared curve at t = 0.25, that is 1 - 0.75 x 0.75 =
            // 0.4375.
            Assert.Equal(1f - EaseFunctions.Evaluate(inEase, 1f - t), EaseFunctions.Evaluate(outEase, t), 4);
        }
    }

    [Fact]
    public void ElasticAmplitudeAndBackOvershootChangeTheCurve()
    {
        // A larger overshoot must rise higher late in the curve than the default does.
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.75f, 3f) > EaseFunctions.Evaluate(Ease.OutBack, 0.75f));
        Assert.NotEqual(EaseFunctions.Evaluate(Ease.OutElastic, 0.2f, 1f, 0.3f), EaseFunctions.Evaluate(Ease.OutElastic, 0.2f, 1f, 0.6f));
    }
}
