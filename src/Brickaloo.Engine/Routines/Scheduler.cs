/*
 * Holds delayed calls in one list, each with an absolute due time on the game or real clock.
 * Schedule and Reschedule only queue a call, and cancelling only marks it done. Run invokes what
 * is due, then sweeps out the done entries and clears their Queued mark.
 */
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Engine.Routines;

/// <summary>Delayed and repeating calls on the game or real clock, run once per frame after the updates.</summary>
public sealed class Scheduler
{
    private const int MaxCatchUpPerFrame = 100;
    private static readonly ILogger Log = EngineLog.For("Scheduler");

    private readonly SceneGraph _scene;
    private readonly List<ScheduledCall> _calls = new(32);

    internal Scheduler(SceneGraph scene) => _scene = scene;

    public int Count => _calls.Count;

    public ScheduledCall Schedule(Action action, float delay, float interval = 0f, Component? owner = null, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var now = unscaled ? _scene.Time.RealTime : _scene.Time.GameTime;
        var call = new ScheduledCall(action, now + Math.Max(0f, delay), interval, owner, unscaled) { Queued = true };
        _calls.Add(call);
        return call;
    }

    /// <summary>Arms a one-off call again (done, cancelled or still waiting) instead of making a new one.</summary>
    internal void Reschedule(ScheduledCall call, Action action, float delay, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(action);
        var now = unscaled ? _scene.Time.RealTime : _scene.Time.GameTime;
        call.Rearm(action, now + Math.Max(0f, delay), unscaled);
        // Still listed, perhaps finished earlier in this very Run: a second entry would run it
        // twice, and the sweep keeps it because Rearm cleared IsDone.
        if (call.Queued)
            return;
        call.Queued = true;
        _calls.Add(call);
    }

    internal void Run()
    {
        const double epsilon = 1e-6;
        // Calls added by an action wait for the next Run; nothing is removed before the sweep, so
        // indices stay valid.
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.IsDone)
                continue;
            if (call.Owner is { IsAlive: false })
            {
                call.Cancel();
                continue;
            }
            var now = call.Unscaled ? _scene.Time.RealTime : _scene.Time.GameTime;
            // A late repeating call catches up: due at 2.0 with interval 0.5, at time 3.1 it runs
            // three times and is next due at 3.5. Beyond the cap, the rest stays due for the next
            // Run.
            for (var n = 0; n < MaxCatchUpPerFrame && !call.IsDone && now + epsilon >= call.DueAt; n++)
            {
                // Moved on before the action runs, so an action that cancels or rearms its own
                // call has the last word.
                if (call.IsRepeating)
                    call.DueAt += call.Interval;
                else
                    call.Complete();
                Invoke(call);
            }
        }
        _calls.RemoveAll(static c =>
        {
            if (!c.IsDone)
                return false;
            c.Queued = false;
            return true;
        });
    }

    private void Invoke(ScheduledCall call)
    {
        if (_scene.ErrorMode == ErrorMode.Throw)
        {
            call.Action();
            return;
        }
        try
        {
            call.Action();
        }
        catch (Exception ex)
        {
            Log.LogError(ex, "Delayed call of {Owner} failed: {Message}", call.Owner?.ToString() ?? "the scene", ex.Message);
        }
    }
}
