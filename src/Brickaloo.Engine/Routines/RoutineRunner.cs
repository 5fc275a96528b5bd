using System.Collections;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Engine.Routines;

/// <summary>Steps a scene's routines in their phases of the frame: after updates, after fixed steps, after drawing.</summary>
public sealed class RoutineRunner
{
    private static readonly ILogger Log = EngineLog.For("Routines");

    private readonly SceneGraph _scene;
    private readonly List<Routine> _routines = new(128);
    // Ended routines that nobody holds, ready to run another body.
    private readonly Stack<Routine> _spare = new(SpareRoutines);

    /// <summary>Handle-less routines made with the runner: a busy game keeps about this many going at once.</summary>
    public const int SpareRoutines = 16;

    internal RoutineRunner(SceneGraph scene)
    {
        _scene = scene;
        for (var i = 0; i < SpareRoutines; i++)
            _spare.Push(new Routine());
    }

    public int Count => _routines.Count;

    /// <summary>Starts a routine; it runs at once until its first wait.</summary>
    public Routine Start(IEnumerator body, Component? owner = null) => Launch(body, owner, recyclable: false);

    /// <summary>
    /// Starts a routine without handing out its handle (it cannot be awaited or stopped on its own, only with its
    /// owner), so its object is reused for a later routine once this one ends: starting one allocates nothing.
    /// Returns the routine for the owner's bookkeeping; null when it ended at once.
    /// </summary>
    internal Routine? Run(IEnumerator body, Component? owner)
    {
        var routine = Launch(body, owner, recyclable: true);
        if (!routine.IsDone)
            return routine;
        Recycle(routine);
        return null;
    }

    private Routine Launch(IEnumerator body, Component? owner, bool recyclable)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine routine;
        if (recyclable && _spare.TryPop(out var reused))
        {
            reused.Begin(body, owner, recyclable);
            routine = reused;
        }
        else
        {
            routine = new Routine(body, owner, recyclable);
        }
        StepSafely(routine);
        if (!routine.IsDone)
            _routines.Add(routine);
        return routine;
    }

    internal void ResumeFrame() => Resume(endOfFrame: false, fixedStep: false);

    internal void ResumeEndOfFrame() => Resume(endOfFrame: true, fixedStep: false);

    internal void ResumeFixed() => Resume(endOfFrame: false, fixedStep: true);

    private void Resume(bool endOfFrame, bool fixedStep)
    {
        var frame = _scene.Time.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone)
                continue;
            var kindMatches = r.Kind switch
            {
                WaitKind.EndOfFrame => endOfFrame,
                WaitKind.FixedStep => fixedStep,
                _ => !endOfFrame && !fixedStep,
            };
            // A routine that already ran this frame (just started, or woke in an earlier phase) waits for the next.
            if (!kindMatches || (r.LastStepFrame == frame && r.Kind != WaitKind.EndOfFrame && r.Kind != WaitKind.FixedStep))
                continue;
            if (r.IsDue(_scene))
                StepSafely(r);
        }
        if (!endOfFrame && !fixedStep)
            RemoveEnded();
    }

    /// <summary>Drops ended routines from the list, keeping the handle-less ones for reuse.</summary>
    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone)
                _routines[kept++] = r;
            else if (r.Recyclable)
                Recycle(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private void Recycle(Routine routine)
    {
        // Ended or stopped with its owner, it is normally out of the owner's list already; making sure costs little,
        // and a recycled routine left there could later be stopped by the wrong owner.
        routine.Owner?.ForgetRoutine(routine);
        routine.Clear();
        _spare.Push(routine);
    }

    private void StepSafely(Routine r)
    {
        if (_scene.ErrorMode == ErrorMode.Throw)
        {
            r.Step(_scene);
            return;
        }
        try
        {
            r.Step(_scene);
        }
        catch (Exception ex)
        {
            Log.LogError(ex, "Routine of {Owner} failed: {Message}", r.Owner?.ToString() ?? "the scene", ex.Message);
        }
    }
}
