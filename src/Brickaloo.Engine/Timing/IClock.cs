namespace Brickaloo.Engine.Timing;

/// <summary>A monotonic clock in seconds. Everything timed in the game reads one of these, never the wall clock.</summary>
public interface IClock
{
    double Now { get; }
}
