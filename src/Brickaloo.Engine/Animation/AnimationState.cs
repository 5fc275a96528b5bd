namespace Brickaloo.Engine.Animation;

/// <summary>
/// One named state of an <see cref="AnimationPlayer"/>: how long it lasts, whether it loops, which state follows,
/// what it does to the scene at each moment (given the state's progress 0..1), the behaviours it runs and the
/// triggers that leave it for another state.
/// </summary>
public sealed class AnimationState(string name, float duration, Action<float>? apply = null)
{
    private readonly List<StateBehaviour> _behaviours = new(2);
    private readonly List<KeyValuePair<string, string>> _transitions = new(2);

    public string Name { get; } = name;
    public float Duration { get; } = Math.Max(0f, duration);
    public Action<float>? Apply { get; } = apply;
    public bool Loop { get; init; }

    /// <summary>The state to go to when this one ends (none: stay on the last frame).</summary>
    public string? Next { get; init; }

    public IReadOnlyList<StateBehaviour> Behaviours => _behaviours;

    /// <summary>(trigger, target state) pairs, checked in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Transitions => _transitions;

    public AnimationState With(StateBehaviour behaviour)
    {
        _behaviours.Add(behaviour);
        return this;
    }

    /// <summary>Leaves this state for <paramref name="target"/> as soon as <paramref name="trigger"/> is set.</summary>
    public AnimationState OnTrigger(string trigger, string target)
    {
        _transitions.Add(new KeyValuePair<string, string>(trigger, target));
        return this;
    }
}
