namespace Brickaloo.Engine.Routines;

/// <summary>
/// What a routine can yield. Yielding null waits one frame; an <see cref="System.Collections.IEnumerator"/> runs a
/// nested routine to its end; a <see cref="Routine"/> waits for that routine. The wait objects hold no state of
/// their own, so one instance may be cached and yielded again and again.
/// </summary>
public abstract class Wait
{
    public static readonly WaitForEndOfFrame EndOfFrame = new();
    public static readonly WaitForFixedUpdate FixedUpdate = new();

    public static WaitForSeconds Seconds(float seconds) => new(seconds);
    public static WaitForSecondsRealtime RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}
