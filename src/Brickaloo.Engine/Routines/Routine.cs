using System.Collections;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Routines;

/// <summary>
/// A running routine: an iterator stepped by the frame loop, resuming after whatever it yielded. Nested
/// iterators run inside it as a stack. Stopped when its owner is disabled or destroyed.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(IEnumerator body, Component? owner, bool recyclable)
    {
        Begin(body, owner, recyclable);
    }

    /// <summary>An ended routine waiting in the runner's spares for its first body.</summary>
    internal Routine()
    {
        IsDone = true;
        Recyclable = true;
    }

    public Component? Owner { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>Started without a handle for anyone to keep, so the runner may hand the object out again once it ends.</summary>
    internal bool Recyclable { get; private set; }

    internal WaitKind Kind { get; set; }
    internal double WakeAt { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal Routine? Awaited { get; set; }
    internal long LastStepFrame { get; set; } = -1;

    public void Stop() => IsDone = true;

    /// <summary>Makes a new or recycled routine run <paramref name="body"/> from the start.</summary>
    internal void Begin(IEnumerator body, Component? owner, bool recyclable)
    {
        _stack.Clear();
        _stack.Push(body);
        Owner = owner;
        Recyclable = recyclable;
        IsDone = false;
        Kind = WaitKind.NextFrame;
        WakeAt = 0;
        Condition = null;
        Awaited = null;
        LastStepFrame = -1;
    }

    /// <summary>Lets go of everything the ended routine referred to, before it waits in the runner's spares.</summary>
    internal void Clear()
    {
        _stack.Clear();
        Owner = null;
        Condition = null;
        Awaited = null;
    }

    /// <summary>Runs the routine until it waits again or ends.</summary>
    internal void Step(SceneGraph scene)
    {
        LastStepFrame = scene.Time.FrameCount;
        while (!IsDone)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Finish();
                throw;
            }
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                    Finish();
                continue;
            }
            if (Accept(top.Current, scene))
                return;
        }
    }

    /// <summary>Takes what the routine yielded; returns false when it should run on at once.</summary>
    private bool Accept(object? yielded, SceneGraph scene)
    {
        Condition = null;
        Awaited = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                Kind = WaitKind.GameTime;
                WakeAt = scene.Time.GameTime + w.Duration;
                return true;
            case WaitForSecondsRealtime w:
                Kind = WaitKind.RealTime;
                WakeAt = scene.Time.RealTime + w.Duration;
                return true;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                Kind = WaitKind.FixedStep;
                return true;
            case WaitUntil u:
                Kind = WaitKind.Until;
                Condition = u.Condition;
                return true;
            case WaitWhile w:
                Kind = WaitKind.While;
                Condition = w.Condition;
                return true;
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            case Routine other:
                if (other.IsDone)
                    return false;
                Kind = WaitKind.OtherRoutine;
                Awaited = other;
                return true;
            default:
                Kind = WaitKind.NextFrame;
                return true;
        }
    }

    internal bool IsDue(SceneGraph scene)
    {
        const double epsilon = 1e-6;
        return Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => scene.Time.GameTime + epsilon >= WakeAt,
            WaitKind.RealTime => scene.Time.RealTime + epsilon >= WakeAt,
            WaitKind.Until => Condition!(),
            WaitKind.While => !Condition!(),
            WaitKind.OtherRoutine => Awaited!.IsDone,
            _ => true, // end of frame and fixed step: due whenever their phase comes

        };
    }

    private void Finish()
    {
        IsDone = true;
        Owner?.ForgetRoutine(this);
    }
}
