/*
 * Checks particle emitters and the chaining of animation states on a headless host, where time
 * moves only when a test steps it. Particle counts are compared with figures worked out from rate,
 * duration and lifetime. Two tests also compare the thread's allocated bytes before and after
 * playing; they run the emitting code once beforehand, so that first-use costs stay out of the
 * measurement.
 */
using System.Numerics;
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Effects;

public class EffectsTests
{
    [Fact]
    public void BurstParticlesFlyWithinTheConeDieInTimeAndTheEmitterCleansUp()
    {
        using var host = new HeadlessHost();
        // A fixed seed gives the same particles on each run.
        using var _ = GameRandom.Use(new RandomSource(7));
        var e = new Entity("sparks");
        var emitter = new ParticleEmitter
        {
            Duration = 0.1f,
            Lifetime = new FloatRange(0.2f, 0.4f),
            Speed = new FloatRange(1f, 2f),
            Direction = 90f,
            Spread = 60f,
            EndAction = EmitterEndAction.Destroy,
        };
        emitter.Bursts.Add(new ParticleBurst(0f, 30));
        var finished = 0;
        emitter.Finished += _ => finished++;
        // The emitter starts as it is added, and its burst at time 0 is out before the first step,
        // so 30 particles are there at once.
        e.AddComponent(emitter);

        Assert.Equal(30, emitter.ParticleCount);
        host.Step(6);
        foreach (var p in emitter.Particles)
        {
            // The particles start at the origin, so the angle of the position is the direction of
            // flight. A spread of 60 around 90 degrees allows 60 to 120.
            var angle = MathF.Atan2(p.Position.Y, p.Position.X) * 180f / MathF.PI;
            Assert.InRange(angle, 60f - 0.01f, 120f + 0.01f);
        }
        // The longest lifetime is 0.4 seconds and six steps have already run, so no particle is
        // left. Only then is the end action due, which destroys the entity.
        host.StepSeconds(0.4);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.Equal(1, finished);
        Assert.True(e.IsDestroyed);
    }

    [Fact]
    public void SteadyRateEmitsProportionallyAndCapsAtTheMaximum()
    {
        using var host = new HeadlessHost();
        var emitter = new Entity("rain").AddComponent(new ParticleEmitter
        {
            EmissionRate = 60f,
            Looping = true,
            Lifetime = FloatRange.Of(10f),
            MaxParticles = 50,
        });
        // 60 a second for half a second makes 30. The 10 second lifetime lets none die, so the
        // further two seconds would bring 150 but for the limit of 50.
        host.StepSeconds(0.5);
        Assert.InRange(emitter.ParticleCount, 29, 31);
        host.StepSeconds(2);
        Assert.Equal(50, emitter.ParticleCount);
    }

    [Fact]
    public void AnEmitterReservedForABurstGivenByHandEmitsItWithoutGrowing()
    {
        using var host = new HeadlessHost();
        var emitter = new Entity("sparks").AddComponent(new ParticleEmitter { PlayOnEnable = false, MaxParticles = 300 });
        // Room for 150 is made up front, and the two Emit calls add up to just that: 4 + 146. The
        // final count also shows that the second Play keeps the particles already alive.
        emitter.ReserveForEmit(150);
        emitter.Play();
        emitter.Emit(4); // the emitting code runs once before it is measured
        host.Step(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        emitter.Play();
        emitter.Emit(146);
        // The counter is read while the arguments are evaluated, before the assertion itself can
        // allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(150, emitter.ParticleCount);
    }

    [Fact]
    public void AnEmitterBuiltForABigBurstPlaysItWithoutGrowing()
    {
        using var host = new HeadlessHost();
        // A line's explosion: a burst and a quarter second of a fast rate, all alive at once at the end.
        var emitter = new ParticleEmitter
        {
            PlayOnEnable = false,
            Duration = 0.25f,
            EmissionRate = 160f,
            Lifetime = new FloatRange(0.35f, 0.7f),
            MaxParticles = 200,
        };
        emitter.Bursts.Add(new ParticleBurst(0f, 30));
        new Entity("explosion").AddComponent(emitter);
        // Another emitter plays first, so the playing code is compiled before this one's first play is measured.
        var warm = new ParticleEmitter { PlayOnEnable = false, Duration = 0.05f, Lifetime = new FloatRange(0.1f, 0.1f), MaxParticles = 8 };
        warm.Bursts.Add(new ParticleBurst(0f, 4));
        new Entity("warm-up").AddComponent(warm);
        host.Step(2);
        warm.Play();
        host.StepSeconds(0.3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        emitter.Play();
        host.StepSeconds(0.3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The burst's 30 plus 160 a second for 0.25 seconds makes 70. The shortest lifetime, 0.35
        // seconds, is longer than the 0.3 played, so none has died yet.
        Assert.InRange(emitter.ParticleCount, 65, 75);
    }

    [Fact]
    public void AnimationStatesEndWithAHookAndChainToTheirNext()
    {
        using var host = new HeadlessHost();
        var ended = new List<string>();
        var progress = new List<float>();
        var player = new Entity("mascot").AddComponent<AnimationPlayer>();
        player.AddState(new AnimationState("cheer", 0.5f, t => progress.Add(t)) { Next = "idle" })
              .AddState(new AnimationState("idle", 1f) { Loop = true });
        player.StateEnded += ended.Add;

        player.Play("cheer");
        // The step past the end at 0.5 seconds must still report a progress of exactly 1, not
        // more, and the values may never go back.
        host.StepSeconds(0.55);
        Assert.Equal(["cheer"], ended);
        Assert.Equal("idle", player.CurrentState);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.SequenceEqual(progress.Order()));

        // With the 0.05 seconds left over from before, "idle" has run about 2.1 seconds. A looping
        // state reports an end for each full round, hence two.
        host.StepSeconds(2.05);
        Assert.Equal(["cheer", "idle", "idle"], ended);
        Assert.Throws<ArgumentException>(() => player.Play("missing"));
    }
}
