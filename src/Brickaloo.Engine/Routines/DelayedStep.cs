using System.Collections;

namespace Brickaloo.Engine.Routines;

/// <summary>
/// A routine body that waits one fixed time and then calls its action, made once and started again with
/// <see cref="Begin"/> each time it is needed: a screen that waits before moving on at every level makes no new
/// iterator and no new wait. Give it to <see cref="Scene.Component.RunRoutine"/>; a stopped run simply begins anew.
/// </summary>
public sealed class DelayedStep : IEnumerator
{
    private readonly Wait _wait;
    private readonly Action _then;
    private bool _waited;

    /// <param name="seconds">How long to wait.</param>
    /// <param name="realTime">Real time (on while the game's clock is stopped) rather than game time.</param>
    /// <param name="then">Called once the time has passed.</param>
    public DelayedStep(float seconds, bool realTime, Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        _wait = realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        _then = then;
    }

    public object? Current { get; private set; }

    /// <summary>Ready to run from the start; returns itself for <see cref="Scene.Component.RunRoutine"/>.</summary>
    public DelayedStep Begin()
    {
        _waited = false;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        if (!_waited)
        {
            _waited = true;
            Current = _wait;
            return true;
        }
        Current = null;
        _then();
        return false;
    }

    public void Reset() => Begin();
}
