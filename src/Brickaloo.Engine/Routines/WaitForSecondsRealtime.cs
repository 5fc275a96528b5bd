namespace Brickaloo.Engine.Routines;

/// <summary>Waits the given seconds on the unscaled real clock.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}
