/*
 * Checks that a coin reward is stored the moment it is granted, while the counter on screen
 * catches up as the flying icons land. The fixture sits in a field, and xUnit makes a new instance
 * for each test, so no test sees another's host. Most tests build a counter with Counter, start a
 * flight through LabelAnim and then run the host, since the icons land only as it advances.
 * FlyingCoins and LabelOf read the scene to tell what is on show.
 */
using System.Numerics;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.GUI.Labels;

namespace Brickaloo.Game.Tests.Data;

public sealed class CoinFlightTests : IDisposable
{
    private readonly CoinsFixture _coins = new();

    public void Dispose() => _coins.Dispose();

    private LabelAnim Counter()
    {
        // The step after building lets the label pick up the stored balance, so a test that reads
        // it straight away finds 200.
        LabelAnim counter = CoinCounterBuilder.Build(_coins.Game.CanvasEntity, new Vector2(0.5f, 1f), new Vector2(0f, -100f));
        _coins.Game.Host.Step();
        return counter;
    }

    private static ResourceLabel LabelOf(LabelAnim counter) => counter.Entity.GetComponentInChildren<ResourceLabel>()!;

    [Fact]
    public void Without_a_counter_on_screen_the_callback_runs_at_once()
    {
        int called = 0;
        LabelAnim.AnimateForResource(_coins.Coins, Vector2.Zero, "+5", OrrisGameModule.SoundID.Coins, () => called++);
        Assert.Equal(1, called);

        // Only the grant changes the balance. AnimateForResource above merely shows "+5" and
        // leaves 200, so this call brings the store to 205.
        LabelAnim.GrantWithFlight(_coins.Coins, 5, Vector2.Zero, () => called++);
        Assert.Equal((2, 205), (called, _coins.Stored));
    }

    [Fact]
    public void A_granted_reward_is_stored_before_the_flight_and_the_counter_counts_up_as_the_coins_land()
    {
        LabelAnim counter = Counter();
        ResourceLabel label = LabelOf(counter);
        Assert.Equal(200, label.Shown);
        int landed = 0;
        // Cleared so that the sound check at the end counts this flight alone.
        _coins.Game.Host.Audio.ClearRecent();

        LabelAnim.GrantWithFlight(_coins.Coins, 40, new Vector2(0f, -3f), () => landed++);

        Assert.Equal(240, _coins.Stored);
        Assert.Equal(200, label.Shown); // the flight shows the coins arriving
        var seen = new List<int> { label.Shown };
        Assert.True(_coins.Game.Host.RunUntil(() =>
        {
            // The shown value is noted before landed is tested, so the last change is recorded
            // even in the pass that ends the run. The 40 coins arrive in four steps of 10.
            if (seen[^1] != label.Shown)
                seen.Add(label.Shown);
            return landed > 0;
        }, 120));

        Assert.Equal(1, landed);
        Assert.Equal(240, label.Shown);
        Assert.Equal([200, 210, 220, 230, 240], seen);
        Assert.Single(_coins.Game.Host.Audio.RecentEffects, "Coins");
        Assert.Equal(240, _coins.Stored);
    }

    [Fact]
    public void The_flight_draws_four_coins_that_land_on_the_counter_and_go_back_to_the_pool()
    {
        LabelAnim counter = Counter();
        Vector2 target = counter.icon!.Transform.Position;
        bool done = false;
        counter.Animate(new Vector2(1f, -4f), null, OrrisGameModule.SoundID.Coins, () => done = true);

        // Read before any host step: the icons must exist, close to the starting point, as soon as
        // Animate returns.
        List<Entity> flying = FlyingCoins();
        Assert.Equal(LabelAnim.FlyingIcons, flying.Count);
        Assert.All(flying, c => Assert.True(Vector2.Distance(c.Transform.Position, new Vector2(1f, -4f)) <= 0.75f));
        _coins.Game.Host.StepSeconds(0.2);
        Assert.False(done);

        Assert.True(_coins.Game.Host.RunUntil(() => done, 120));
        Assert.Empty(FlyingCoins());
        _coins.Game.Host.StepSeconds(LabelAnim.SettleSeconds + 0.1);
        Assert.Equal(Vector2.One, counter.Transform.LocalScale);

        // A second flight reuses the same four coins.
        counter.Animate(Vector2.Zero, null, OrrisGameModule.SoundID.Coins, null);
        // Compared as sets, because it matters that they are the same entities, not in which order
        // the scene lists them.
        Assert.Equal(flying.ToHashSet(), FlyingCoins().ToHashSet());
    }

    [Fact]
    public void Coins_fly_on_the_effects_layer_above_the_screens()
    {
        var layer = new Entity("Effects", ui: true);
        layer.AddComponent<Brickaloo.Engine.Layout.Canvas>().SortingOrder = 500;
        layer.AddComponent<TessarineKit.Scripts.GUI.FXCanvas>();
        _coins.Game.Host.Step();
        LabelAnim counter = Counter();

        counter.Animate(Vector2.Zero, "+5", OrrisGameModule.SoundID.Coins, null);
        List<Entity> coins = FlyingCoins();
        Assert.Equal(LabelAnim.FlyingIcons, coins.Count);
        Assert.All(coins, c => Assert.Same(layer, c.Parent));
    }

    [Fact]
    public void A_flight_started_while_another_lands_shows_both_rewards_at_the_end()
    {
        LabelAnim counter = Counter();
        ResourceLabel label = LabelOf(counter);
        LabelAnim.GrantWithFlight(_coins.Coins, 10, Vector2.Zero);
        _coins.Game.Host.StepSeconds(0.3);
        LabelAnim.GrantWithFlight(_coins.Coins, 20, Vector2.Zero);
        Assert.Equal(230, _coins.Stored);

        // Two seconds must be enough for both flights to end. The label then has to be released
        // and show 200 + 10 + 20 = 230, with neither reward lost.
        _coins.Game.Host.StepSeconds(2);
        Assert.False(label.IsHeld);
        Assert.Equal(230, label.Shown);
    }

    /// <summary>
    /// Icons are recognised by the start of their entity name. Those resting in the pool are not
    /// found, which is why the list is empty between flights.
    /// </summary>
    private List<Entity> FlyingCoins() =>
        _coins.Game.Host.Scene.FindAll<Brickaloo.Engine.Rendering.Image>()
            .Where(i => i.Entity.Name.StartsWith("FlyingIcon", StringComparison.Ordinal)).Select(i => i.Entity).ToList();
}
