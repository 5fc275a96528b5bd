/*
 * Drives an animation player on a headless host and checks when its states change and who is told.
 * Each test builds a player with named states, starts one with Play and moves time on by stepping
 * the host. The first test records the events and behaviour calls in one shared log, so their
 * order can be compared; the second follows a trigger from being set to being used up.
 */
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// Writes entering and leaving to the shared log, and adds up the update times so that a test
    /// can see how much time reached the behaviour.
    /// </summary>
    private sealed class Journal(List<string> log, string name) : StateBehaviour
    {
        public float Updated;

        public override void OnStateEnter(AnimationPlayer player, AnimationState state) => log.Add("enter " + name);

        public override void OnStateUpdate(AnimationPlayer player, AnimationState state, float deltaTime) => Updated += deltaTime;

        public override void OnStateExit(AnimationPlayer player, AnimationState state) => log.Add("exit " + name);
    }

    [Fact]
    public void Entering_and_leaving_states_tell_their_behaviours_in_order_and_updates_run_even_at_speed_zero()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var showJournal = new Journal(log, "show");
        var player = new Entity("popup").AddComponent<AnimationPlayer>();
        player.AddState(new AnimationState("show", 0.5f) { Next = "idle" }.With(showJournal))
              .AddState(new AnimationState("idle", 1f) { Loop = true }.With(new Journal(log, "idle")));
        player.StateEntered += s => log.Add("entered " + s);

        player.Play("show");
        // At speed 0 the half-second state does not end during a whole second, yet its behaviour
        // still receives about one second of updates: the delta it gets is not scaled by the
        // speed.
        player.Speed = 0f;
        host.StepSeconds(1);
        Assert.Equal("show", player.CurrentState); // held
        Assert.InRange(showJournal.Updated, 0.99f, 1.01f);

        player.Speed = 1f;
        // Just past the 0.5 seconds of "show", so the player moves on to "idle". The old state
        // exits first, then the event fires, then the new state's behaviour is entered.
        host.StepSeconds(0.55);
        Assert.Equal(["entered show", "enter show", "exit show", "entered idle", "enter idle"], log);
        Assert.True(player.IsLooping);
        player.Stop();
        Assert.Equal("exit idle", log[^1]);
    }

    [Fact]
    public void A_set_trigger_takes_the_state_s_transition_once_and_unknown_triggers_are_refused()
    {
        using var host = new HeadlessHost();
        var player = new Entity("mascot").AddComponent<AnimationPlayer>();
        player.AddState(new AnimationState("idle", 1f) { Loop = true }.OnTrigger("Cheer", "cheer"))
              .AddState(new AnimationState("cheer", 0.5f) { Next = "idle" });
        player.Play("idle");

        Assert.Equal(["Cheer"], player.TriggerNames);
        // No state has a transition for this name, so it is refused.
        Assert.False(player.SetTrigger("Dance"));
        Assert.True(player.SetTrigger("Cheer"));
        // The transition is taken in the step, not inside SetTrigger, and taking it clears the
        // trigger.
        host.Step();
        Assert.Equal("cheer", player.CurrentState);
        Assert.False(player.IsTriggerSet("Cheer"));

        // Set where no transition uses it, a trigger waits for a state that does.
        player.SetTrigger("Cheer");
        host.Step();
        Assert.Equal("cheer", player.CurrentState);
        // When "cheer" runs out, the player goes to "idle", where the waiting trigger sends it
        // straight back to "cheer".
        host.StepSeconds(0.5);
        host.Step();
        Assert.Equal("cheer", player.CurrentState);
    }
}
