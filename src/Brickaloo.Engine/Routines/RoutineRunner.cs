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

    internal RoutineRunner(SceneGraph scene) => _scene = scene;

    public int Count => _routines.Count;

    /// <summary>Starts a routine; it runs at once until its first wait.</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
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
            _routines.RemoveAll(static r => r.IsDone);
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
