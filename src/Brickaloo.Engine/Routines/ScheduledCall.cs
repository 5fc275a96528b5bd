using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Routines;

/// <summary>A delayed or repeating call; cancel it through this handle.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Action action, double dueAt, float interval, Component? owner, bool unscaled)
    {
        Action = action;
        DueAt = dueAt;
        Interval = interval;
        Owner = owner;
        Unscaled = unscaled;
    }

    internal Action Action { get; private set; }
    internal double DueAt { get; set; }
    internal float Interval { get; }
    internal Component? Owner { get; }
    internal bool Unscaled { get; private set; }

    /// <summary>In the scheduler's list (a call done this frame stays there until the frame's calls have run).</summary>
    internal bool Queued { get; set; }

    public bool IsRepeating => Interval > 0;
    public bool IsDone { get; private set; }

    public void Cancel() => IsDone = true;

    internal void Complete() => IsDone = true;

    /// <summary>Waits again, for <paramref name="action"/> at <paramref name="dueAt"/>, whatever it did before.</summary>
    internal void Rearm(Action action, double dueAt, bool unscaled)
    {
        Action = action;
        DueAt = dueAt;
        Unscaled = unscaled;
        IsDone = false;
    }
}
