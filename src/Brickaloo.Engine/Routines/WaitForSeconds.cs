namespace Brickaloo.Engine.Routines;

/// <summary>Waits the given seconds on the scaled game clock.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}
