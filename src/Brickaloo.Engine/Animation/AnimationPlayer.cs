using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Animation;

/// <summary>
/// Plays named states one at a time (a mascot's idle, cheer, sad …; a popup's show and hide). Entering a state
/// raises <see cref="StateEntered"/> and its behaviours' enter hook; its end raises <see cref="StateEnded"/>,
/// which is how the game hooks into an animation's end. Triggers are one-shot switches: a state with a transition
/// on a set trigger leaves for the transition's target on the next update, and the trigger is used up.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<string> _triggerNames = new(4);
    private readonly HashSet<string> _setTriggers = new(StringComparer.Ordinal);
    private AnimationState? _current;
    private float _time;

    /// <summary>How fast states advance (0 holds the current frame; behaviours still update).</summary>
    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }

    /// <summary>The state to play when the component is enabled, if any.</summary>
    public string? DefaultState { get; set; }

    public string? CurrentState => _current?.Name;
    public AnimationState? Current => _current;
    public float NormalizedTime => _current is null || _current.Duration <= 0 ? 1f : Math.Clamp(_time / _current.Duration, 0f, 1f);

    /// <summary>True while a looping state plays (it never reaches its end).</summary>
    public bool IsLooping => _current is { Loop: true };

    /// <summary>The trigger parameters: declared with <see cref="AddTrigger"/> or by a state's transition.</summary>
    public IReadOnlyList<string> TriggerNames => _triggerNames;

    public event Action<string>? StateEntered;
    public event Action<string>? StateEnded;

    public AnimationPlayer AddState(AnimationState state)
    {
        _states[state.Name] = state;
        foreach (var transition in state.Transitions)
            AddTrigger(transition.Key);
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public AnimationPlayer AddTrigger(string name)
    {
        if (!_triggerNames.Contains(name))
            _triggerNames.Add(name);
        return this;
    }

    /// <summary>Sets a declared trigger until a transition uses it; an undeclared name is ignored (returns false).</summary>
    public bool SetTrigger(string name)
    {
        if (!_triggerNames.Contains(name))
            return false;
        _setTriggers.Add(name);
        return true;
    }

    public void ResetTrigger(string name) => _setTriggers.Remove(name);

    public bool IsTriggerSet(string name) => _setTriggers.Contains(name);

    protected override void OnEnable()
    {
        if (DefaultState is not null && _current is null)
            Play(DefaultState);
    }

    /// <summary>Starts a state from its beginning; an unknown name is refused.</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
            throw new ArgumentException($"Animation on '{Entity.Name}' has no state '{name}'.", nameof(name));
        Exit();
        _current = state;
        _time = 0f;
        state.Apply?.Invoke(0f);
        StateEntered?.Invoke(state.Name);
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count && _current == state; i++)
            behaviours[i].OnStateEnter(this, state);
    }

    public void Stop() => Exit();

    private void Exit()
    {
        if (_current is not { } state)
            return;
        _current = null;
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            behaviours[i].OnStateExit(this, state);
    }

    protected override void Update()
    {
        if (_current is null || TakeTransition(_current))
            return;
        var state = _current;
        var delta = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count && _current == state; i++)
            behaviours[i].OnStateUpdate(this, state, delta);
        if (_current != state)
            return;
        _time += delta * Speed;
        if (_time < state.Duration)
        {
            state.Apply?.Invoke(_time / state.Duration);
            return;
        }
        state.Apply?.Invoke(1f);
        if (state.Loop)
            _time = state.Duration > 0 ? _time % state.Duration : 0f;
        else if (state.Next is not null && _states.ContainsKey(state.Next))
            Play(state.Next);
        else
            Exit();
        StateEnded?.Invoke(state.Name);
    }

    private bool TakeTransition(AnimationState state)
    {
        if (_setTriggers.Count == 0)
            return false;
        var transitions = state.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var (trigger, target) = transitions[i];
            if (_setTriggers.Remove(trigger) && _states.ContainsKey(target))
            {
                Play(target);
                return true;
            }
        }
        return false;
    }
}
