/*
 * Tests the hooks that animation states run on entry or while playing: start delays, timed and
 * random triggers, pauses and popup calls. Each test attaches a hook to a state through With,
 * plays the state on a player made by Player, steps the headless host and reads the player's speed
 * or current state. The random source is seeded, so the drawn delays and choices repeat from run
 * to run.
 */
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.AnimationBehaviours;
using TessarineKit.Scripts.Popups;

namespace Brickaloo.Game.Tests.AnimationBehaviours;

public sealed class StateHookTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameRandom.Scope _random = GameRandom.Use(new RandomSource(5));

    /// <summary>
    /// Released in the reverse of the order in which the fields were set up.
    /// </summary>
    public void Dispose()
    {
        _random.Dispose();
        _host.Dispose();
    }

    private AnimationPlayer Player(params AnimationState[] states)
    {
        var player = new Entity("animated").AddComponent<AnimationPlayer>();
        foreach (AnimationState state in states)
            player.AddState(state);
        return player;
    }

    public static TheoryData<string> Holds => new() { "fixed", "random" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_delay_before_start_holds_the_first_entry_only(string kind)
    {
        // Both kinds are capped at 0.5 s, so the same range check serves the fixed and the random
        // delay.
        DelayBeforeStart hook = kind == "fixed" ? new DelayBeforeStart { delayMax = 0.5f } : new RandomDelayBeforeStart { randomMax = 0.5f };
        AnimationPlayer player = Player(new AnimationState("wave", 1f) { Loop = true }.With(hook));
        player.Play("wave");
        Assert.Equal(0f, player.Speed);
        Assert.InRange(hook.delay, 0f, 0.5f);
        _host.StepSeconds(hook.delay + 0.05);
        Assert.Equal(1f, player.Speed);
        Assert.True(hook.hasStartedOnce);

        // The hook has already started once, so entering again must leave the speed at 1 instead
        // of holding it at 0.
        player.Play("wave");
        Assert.Equal(1f, player.Speed);
    }

    [Fact]
    public void A_randomized_state_sets_its_trigger_within_its_time_range()
    {
        var hook = new RandomizedState { minTime = 1f, maxTime = 2f };
        AnimationPlayer player = Player(
            new AnimationState("idle", 0.5f) { Loop = true }.With(hook).OnTrigger(hook.randomfinishedStr, "blink"),
            new AnimationState("blink", 0.2f) { Next = "idle" });
        player.Play("idle");
        // Just short of minTime, so the trigger must not have fired, although the 0.5 s state has
        // already looped once.
        _host.StepSeconds(0.95);
        Assert.Equal("idle", player.CurrentState);
        Assert.True(_host.RunUntil(() => player.CurrentState == "blink", 65));
    }

    [Fact]
    public void A_random_transition_sets_one_of_the_player_s_triggers()
    {
        var seen = new HashSet<string>();
        // One run shows only one choice; twenty runs give both triggers room to come up, and the
        // set keeps each state reached once.
        for (int i = 0; i < 20; i++)
        {
            AnimationPlayer player = Player(
                new AnimationState("pick", 0.1f).With(new RandomTransitionBehaviour()).OnTrigger("A", "a").OnTrigger("B", "b"),
                new AnimationState("a", 1f), new AnimationState("b", 1f));
            player.Play("pick");
            _host.Step();
            seen.Add(player.CurrentState!);
        }
        Assert.Equal(["a", "b"], seen.Order());
    }

    [Fact]
    public void A_random_wait_time_plays_and_pauses_in_turns()
    {
        // Equal bounds make the random wait exactly 1 s, so the player is paused at 1.05 s and
        // playing again at 2.05 s.
        var hook = new RandomWaitTime { minWaitTime = 1f, maxWaitTime = 1f };
        AnimationPlayer player = Player(new AnimationState("idle", 0.5f) { Loop = true }.With(hook));
        player.Play("idle");
        _host.StepSeconds(1.05);
        Assert.Equal(0f, player.Speed);
        _host.StepSeconds(1);
        Assert.Equal(1f, player.Speed);
    }

    [Fact]
    public void Calling_a_popup_method_that_does_not_exist_is_logged_and_skipped()
    {
        // The sink is shared by the tests, so it is emptied first to keep an earlier error from
        // satisfying the check.
        LogSink.Clear();
        var entity = new Entity("popup");
        entity.AddComponent(new Popup());
        AnimationPlayer player = entity.AddComponent(new AnimationPlayer());
        player.AddState(new AnimationState("odd", 0.1f).With(new CallPopupMethod("NoSuchMethod")));
        player.Play("odd");
        _host.Step();
        Assert.Contains(LogSink.At(LogLevel.Error), m => m.Contains("NoSuchMethod"));
    }
}
