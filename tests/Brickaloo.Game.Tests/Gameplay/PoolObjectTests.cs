/*
 * Checks the object pool: reuse of returned copies, pools filled in advance, lookup by name and
 * effects that return by themselves. A test sets pooling through the static GameConfig, takes
 * copies with GetObject or Get, gives them back with Return, and compares references to see
 * whether the same copy comes out again. Frames are stepped by the test host, so the timed cases
 * run on its clock.
 */
using Brickaloo.Engine.Tweening;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Gameplay.Pool;
using TessarineKit.Scripts.Settings;

namespace Brickaloo.Game.Tests.Gameplay;

public sealed class PoolObjectTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly EntityTemplate _spark = new("Spark", parent => new Entity("Spark", ui: true, parent: parent));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Puts a new GameSettings in force, so settings other than enablePool are back at their
    /// defaults.
    /// </summary>
    private static void Pooling(bool on) => GameConfig.Use(new GameSettings { enablePool = on });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReturnedCopyIsReusedOnlyWithPoolingOn(bool enablePool)
    {
        Pooling(enablePool);
        Entity first = PoolObject.GetObject(_spark);

        PoolObject.Return(first);
        _game.Host.Step();
        Entity second = PoolObject.GetObject(_spark);

        Assert.Equal(enablePool, ReferenceEquals(first, second));
        Assert.Equal(!enablePool, first.IsDestroyed);
        Assert.Equal(("Spark", true), (second.Name, second.ActiveSelf));
        Assert.Equal(PoolObject.FxPoolName, second.Parent!.Parent!.Name); // the pool lives under "FXPool"
    }

    [Fact]
    public void APreparedPoolHandsOutItsCopiesBeforeMakingNewOnes()
    {
        Pooling(true);
        var holder = new Entity("Sparks");
        // Adding the component is enough to create the five copies as children of the holder; no
        // frame is stepped before they are read. It also registers the pool under the template's
        // name, which the lookups by "Spark" rely on.
        var pool = holder.AddComponent(new InitialAmountPool { template = _spark, initialCapacity = 5 });
        Entity[] prepared = holder.Children.ToArray();

        // ToArray runs the six requests once. Left as a lazy query, they would be made again at
        // each enumeration and hand out other copies.
        Entity[] taken = Enumerable.Range(0, 6).Select(_ => PoolObject.GetObject("Spark")!).ToArray();

        Assert.Equal(5, prepared.Length);
        Assert.Equal(prepared, taken.Take(5));
        Assert.DoesNotContain(taken[5], prepared);
        Assert.Same(pool, PoolObject.pools["Spark"]);
    }

    [Fact]
    public void ACopyStillInUseIsPassedOverAndReturningTwiceQueuesOnce()
    {
        Pooling(true);
        PoolObject pool = PoolObject.GetPool(_spark);
        Entity a = pool.Get(), b = pool.Get();
        PoolObject.Return(a);
        PoolObject.Return(a);
        PoolObject.Return(b);
        b.SetActive(true); // someone took it back into use without the pool

        // The queue holds a, then b. The first request gives a; the second skips b because it is
        // active and has to make a new copy. Had the double return queued a twice, the second
        // request would have given a again.
        Entity next = pool.Get();
        Entity after = pool.Get();

        Assert.Same(a, next);
        Assert.NotSame(b, after);
        Assert.NotSame(a, after);
    }

    [Fact]
    public void AnUnknownPoolNameIsLoggedAndGivesNothing()
    {
        Assert.Null(PoolObject.GetObject("Nowhere"));
        Assert.Contains("Pool with name Nowhere not found", LogSink.Messages);
    }

    [Fact]
    public void AnAutoReturningEffectPopsInStaysShrinksAndGoesBack()
    {
        Pooling(true);
        var effect = new EntityTemplate("Pop", parent =>
        {
            var e = new Entity("Pop", ui: true, parent: parent);
            e.AddComponent(new AutoReturnToPool { timeToReturn = 0.5f });
            return e;
        });
        Entity pop = PoolObject.GetObject(effect);

        // The checks fall at 0.25, 0.65 and 0.95 seconds. The copy is still active at 0.65
        // although timeToReturn is 0.5, so its whole stay is longer than that value.
        _game.Host.StepSeconds(0.25);
        Assert.Equal(1f, pop.Transform.LocalScale.X, 3);
        _game.Host.StepSeconds(0.4);
        Assert.True(pop.ActiveSelf);
        _game.Host.StepSeconds(0.3);

        Assert.False(pop.ActiveSelf);
        // This request also takes the copy back into use, which starts the second round below.
        Assert.Same(pop, PoolObject.GetObject(effect));

        // Stopping every tween (as a restart does) still sends it home in time.
        _game.Host.StepSeconds(0.1);
        // The tweens are killed 0.1 seconds in, so the return can't depend on a tween finishing.
        Tweens.KillAll();
        _game.Host.StepSeconds(1.0);
        Assert.False(pop.ActiveSelf);
        Assert.Same(pop, PoolObject.GetObject(effect));
    }
}
