namespace Brickaloo.Engine.Animation;

/// <summary>
/// One named state of an <see cref="AnimationPlayer"/>: how long it lasts, whether it loops, which state follows,
/// and what it does to the scene at each moment (given the state's progress 0..1).
/// </summary>
public sealed class AnimationState(string name, float duration, Action<float>? apply = null)
{
    public string Name { get; } = name;
    public float Duration { get; } = Math.Max(0f, duration);
    public Action<float>? Apply { get; } = apply;
    public bool Loop { get; init; }

    /// <summary>The state to go to when this one ends (none: stay on the last frame).</summary>
    public string? Next { get; init; }
}
