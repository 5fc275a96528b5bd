/*
 * Pins down the order and timing of component callbacks as entities are activated, moved, stepped
 * and destroyed. Recorder components write each callback to a list, and the tests compare that
 * list with the exact sequence expected. Setup callbacks such as Awake and OnEnable can run as
 * soon as a component is added, whereas Start, Update and LateUpdate need a step. Several tests
 * therefore clear the log after setup, so that only the change under test remains in it.
 */
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Activity is set before the recorder is added, because adding a component to an active entity
    /// wakes it immediately. The entity is given no scene, yet the host's steps reach it, so keep
    /// the host created first.
    /// </summary>
    private static (HeadlessHost host, Entity entity, Recorder rec) Build(bool startActive = true)
    {
        var host = new HeadlessHost();
        var e = new Entity("e");
        e.SetActive(startActive);
        var rec = e.AddComponent(new Recorder { Id = "a" });
        return (host, e, rec);
    }

    [Fact]
    public void CallbacksRunInOrderAcrossFramesAndDestroyIsDeferred()
    {
        var (host, e, rec) = Build();
        using var _ = host;
        Assert.Equal(["a.Awake", "a.OnEnable"], rec.Log);

        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], rec.Log);

        rec.Log.Clear();
        // Steps the scene and ends the frame separately, where host.Step would do both, so that
        // Destroy falls between the two. The entity stays undestroyed until EndFrame, which then
        // sends OnDisable before OnDestroy.
        host.Scene.Step(HeadlessHost.FrameSeconds);
        e.Destroy();
        Assert.False(e.IsDestroyed);
        Assert.Equal(["a.Update", "a.LateUpdate"], rec.Log);
        host.Scene.EndFrame();
        Assert.True(e.IsDestroyed);
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], rec.Log);

        rec.Log.Clear();
        host.Step();
        Assert.Empty(rec.Log);
    }

    /// <summary>
    /// Each row holds a label, a change to the tree and the enable or disable callbacks it must
    /// cause, parent before child. What counts is the effective state: with the child itself
    /// switched off, turning the parent off and on adds nothing to the first two OnDisable entries.
    /// </summary>
    public static TheoryData<string, Action<Entity, Entity, Entity>, string[]> HierarchyCases => new()
    {
        // parent -> child -> grandchild, a recorder on the child ("c") and the grandchild ("g").
        { "deactivating the parent disables both", (p, c, g) => p.SetActive(false), ["c.OnDisable", "g.OnDisable"] },
        { "deactivating an inactive parent again changes nothing", (p, c, g) => { p.SetActive(false); p.SetActive(false); }, ["c.OnDisable", "g.OnDisable"] },
        { "reactivating enables both", (p, c, g) => { p.SetActive(false); p.SetActive(true); }, ["c.OnDisable", "g.OnDisable", "c.OnEnable", "g.OnEnable"] },
        { "an inactive child stays off when the parent returns", (p, c, g) => { c.SetActive(false); p.SetActive(false); p.SetActive(true); }, ["c.OnDisable", "g.OnDisable"] },
        { "moving under an inactive parent disables", (p, c, g) => { var off = new Entity("off"); off.SetActive(false); g.SetParent(off); }, ["g.OnDisable"] },
        { "moving between active parents changes nothing", (p, c, g) => g.SetParent(p), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(HierarchyCases))]
    public void EnableAndDisableFireOnlyOnEffectiveChanges(string name, Action<Entity, Entity, Entity> change, string[] expected)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var p = new Entity("p");
        var c = new Entity("c", parent: p);
        var g = new Entity("g", parent: c);
        c.AddComponent(new Recorder { Id = "c", Log = log });
        g.AddComponent(new Recorder { Id = "g", Log = log });
        // Lets Awake, OnEnable and Start happen before the log is cleared, so the change begins
        // from a settled tree.
        host.Step();
        log.Clear();

        change(p, c, g);

        // Other callbacks are filtered out before comparing, and the label goes into the message
        // to show which row failed.
        Assert.True(expected.SequenceEqual(log.Where(l => l.Contains("Enable") || l.Contains("Disable"))), $"{name}: {string.Join(", ", log)}");
    }

    [Fact]
    public void InactiveEntitiesWakeOnlyWhenFirstActivated()
    {
        var (host, e, rec) = Build(startActive: false);
        using var _ = host;
        host.Step();
        Assert.Empty(rec.Log);
        e.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], rec.Log);
    }

    [Fact]
    public void DisabledComponentWakesButNeitherEnablesNorStarts()
    {
        using var host = new HeadlessHost();
        var e = new Entity("e");
        // Enabled is cleared before the component is added; otherwise OnEnable would run during
        // the add. Awake depends only on the entity being active, so it still runs.
        var rec = new Recorder { Id = "a", Enabled = false };
        e.AddComponent(rec);
        host.Step(2);
        Assert.Equal(["a.Awake"], rec.Log);
        rec.Enabled = true;
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], rec.Log);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var e = new Entity("e");
        e.AddComponent(new Spawner { Log = log });
        host.Step();
        // The recorder added in the middle of Update wakes and enables on the spot, but gets no
        // Start, Update or LateUpdate in that frame. All three arrive in the next one.
        Assert.Equal(["new.Awake", "new.OnEnable"], log);
        host.Step();
        Assert.Equal(["new.Awake", "new.OnEnable", "new.Start", "new.Update", "new.LateUpdate"], log);
    }

    [Fact]
    public void FindIncludesInactiveOnlyWhenAsked()
    {
        using var host = new HeadlessHost();
        var root = new Entity("root");
        var hidden = new Entity("hidden", parent: root);
        hidden.AddComponent(new Recorder { Id = "h" });
        // Only the entity holding the recorder is inactive; its root stays active. That is enough
        // for the default search to miss it.
        hidden.SetActive(false);

        Assert.Null(host.Scene.FindFirst<Recorder>());
        Assert.NotNull(host.Scene.FindFirst<Recorder>(includeInactive: true));
        Assert.Single(host.Scene.FindAll<Recorder>(includeInactive: true));
    }

    [Fact]
    public void PauseAndQuitReachEnabledComponents()
    {
        var (host, _, rec) = Build();
        using var __ = host;
        rec.Log.Clear();
        host.Scene.NotifyPause(true);
        host.Scene.NotifyPause(false);
        host.Scene.NotifyQuit();
        Assert.Equal(["a.Pause", "a.Resume", "a.Quit"], rec.Log);
    }

    [Fact]
    public void TemplatesBuildFreshTrees()
    {
        using var host = new HeadlessHost();
        // The factory runs once per Instantiate and attaches its tree to the parent it is handed,
        // so two calls give two separate trees, listed under the parent in creation order.
        var template = new EntityTemplate("Thing", parent =>
        {
            var e = new Entity("Thing", parent: parent);
            new Entity("Child", parent: e);
            return e;
        });
        var parent = new Entity("parent");
        var a = template.Instantiate(parent);
        var b = template.Instantiate(parent);
        Assert.NotSame(a, b);
        Assert.NotSame(a.Find("Child"), b.Find("Child"));
        Assert.Equal([a, b], parent.Children);
    }

    private sealed class Spawner : Component
    {
        public List<string> Log { get; init; } = new();
        /// <summary>
        /// Limits the spawner to one recorder; without it, the second step would add another and
        /// put extra entries in the log.
        /// </summary>
        private bool _done;

        protected override void Update()
        {
            if (_done)
                return;
            _done = true;
            Entity.AddComponent(new Recorder { Id = "new", Log = Log });
        }
    }
}
