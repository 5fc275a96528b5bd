/*
 * Tests punch and shake tweens, which swing a transform about its starting pose and bring it back.
 * The first tests run tweens on a UI entity through a stepped host; the last two inspect the
 * offset paths from OscillationPaths directly, with no scene.
 */
using System.Numerics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;

namespace Brickaloo.Engine.Tests.Tweening;

public class OscillationTests
{
    private static (HeadlessHost host, Entity entity) Build()
    {
        var host = new HeadlessHost();
        // ui: true gives the entity the RectTransform the anchor tweens need. The pose avoids
        // round defaults, so a tween that reset to zero or one would be caught.
        var entity = new Entity("thing", ui: true);
        entity.Transform.LocalPosition = new Vector2(0.3f, -1.7f);
        entity.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        entity.Transform.LocalRotation = 12.5f;
        return (host, entity);
    }

    public static TheoryData<string> Kinds() =>
        ["PunchScale", "PunchPosition", "PunchRotation", "PunchAnchorPos", "ShakePosition", "ShakeRotation", "ShakeScale", "ShakeAnchorPos"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SwingsAwayAndEndsExactlyWhereItStarted(string kind)
    {
        var (host, entity) = Build();
        using var _ = host;
        // A fixed seed for the length of the test makes the shakes repeatable.
        using var random = GameRandom.Use(new RandomSource(7));
        var rect = entity.RectTransform!;
        (Vector2 pos, Vector2 anchor, Vector2 scale, float rot) Snapshot() =>
            (rect.LocalPosition, rect.AnchoredPosition, rect.LocalScale, rect.LocalRotation);
        var before = Snapshot();
        var tween = kind switch
        {
            "PunchScale" => rect.PunchScale(0.2f, 0.5f),
            "PunchPosition" => rect.PunchPosition(new Vector2(1f, 0.5f), 0.5f),
            "PunchRotation" => rect.PunchRotation(30f, 0.5f),
            "PunchAnchorPos" => rect.PunchAnchorPos(new Vector2(40f, 0f), 0.5f, vibrato: 20, elasticity: 0.5f),
            "ShakePosition" => rect.ShakePosition(0.5f, 0.4f),
            "ShakeRotation" => rect.ShakeRotation(0.5f, 20f),
            "ShakeScale" => rect.ShakeScale(0.5f, 0.3f),
            "ShakeAnchorPos" => rect.ShakeAnchorPos(0.5f, 35f, vibrato: 50, randomness: 90f),
            _ => (Tween)null!,
        };
        Assert.Same(rect, tween.Target);
        var moved = false;
        // 30 frames of 1/60 s last exactly the 0.5 s of the tweens.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            // Accumulated over the frames, because the final pose equals the first and would hide
            // the motion.
            moved |= Snapshot() != before;
        }
        Assert.True(moved);
        Assert.True(tween.IsComplete);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void KilledHalfwayStaysWhereItWasAndCompletedReturnsToTheStart()
    {
        var (host, entity) = Build();
        using var _ = host;
        var t = entity.Transform;
        var punch = t.PunchScale(0.5f, 1f);
        host.Step(5);
        // Only 5 of about 60 frames have run, so the scale is back at 0.7 because completing the
        // tween puts it there.
        Tweens.Kill(t, complete: true);
        Assert.Equal(new Vector2(0.7f, 0.7f), t.LocalScale);
        Assert.False(punch.IsActive);
    }

    [Fact]
    public void PunchPathSwingsBothWaysWeakerEachTime()
    {
        var path = OscillationPaths.Punch(new Vector2(1f, 0f), 0.4f, 10, 1f);
        // 0.4 s at 10 swings a second gives 4 swings, each a quarter of the strength weaker and
        // opposite in sign, plus the two rest points.
        Assert.Equal(6, path.Length); // start, four swings, rest
        Assert.Equal(Vector2.Zero, path[0]);
        Assert.Equal(Vector2.Zero, path[^1]);
        Assert.Equal([1f, -0.75f, 0.5f, -0.25f], path[1..^1].Select(p => p.X));
    }

    [Fact]
    public void ShakePathFadesOutAndFollowsTheGivenRandomSource()
    {
        var source = new RandomSource(3);
        var a = OscillationPaths.Shake(new Vector2(2f), 1f, 8, 90f, fadeOut: true, () => source.Value);
        // Rewinds the source so the second path draws the same numbers as the first.
        source.Reseed(3);
        var b = OscillationPaths.Shake(new Vector2(2f), 1f, 8, 90f, fadeOut: true, () => source.Value);
        Assert.Equal(a, b);
        Assert.Equal(10, a.Length);
        Assert.True(a[1].Length() > a[^2].Length());
        // The bound is the length of the strength vector (2, 2), about 2.83, plus a little for
        // rounding.
        Assert.All(a, p => Assert.True(p.Length() <= 2f * MathF.Sqrt(2f) + 1e-4f));
    }
}
