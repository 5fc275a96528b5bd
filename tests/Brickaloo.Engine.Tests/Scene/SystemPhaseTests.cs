/*
 * Checks that a system added while the scene is running a phase is picked up in that same phase.
 * Maker adds Made from inside its own PreUpdate, and both write to one log.
 */
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Scene;

public sealed class SystemPhaseTests
{
    private sealed class Maker(SceneGraph scene, List<string> log) : IEngineSystem
    {
        public void PreUpdate()
        {
            log.Add("maker");
            scene.System(s => new Made(log)); // as a click that starts the first tween would
        }
    }

    private sealed class Made(List<string> log) : IEngineSystem
    {
        public void PreUpdate() => log.Add("made pre");
        public void PostUpdate() => log.Add("made post");
    }

    [Fact]
    public void A_system_made_during_a_phase_joins_that_phase_at_once_and_the_frame_goes_on()
    {
        var scene = new SceneGraph();
        var log = new List<string>();
        scene.AddSystem(new Maker(scene, log));
        // A single step must yield all three entries, so Made cannot wait for the next frame.
        scene.Step(1.0 / 60);
        Assert.Equal(["maker", "made pre", "made post"], log);
    }
}
