using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Animation;

/// <summary>
/// Plays named states one at a time (a mascot's idle, cheer, sad …). The end of a state raises
/// <see cref="StateEnded"/> with its name, which is how the game hooks into an animation's end.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private AnimationState? _current;
    private float _time;

    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }

    /// <summary>The state to play when the component is enabled, if any.</summary>
    public string? DefaultState { get; set; }

    public string? CurrentState => _current?.Name;
    public float NormalizedTime => _current is null || _current.Duration <= 0 ? 1f : Math.Clamp(_time / _current.Duration, 0f, 1f);

    public event Action<string>? StateEnded;

    public AnimationPlayer AddState(AnimationState state)
    {
        _states[state.Name] = state;
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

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
        _current = state;
        _time = 0f;
        state.Apply?.Invoke(0f);
    }

    public void Stop() => _current = null;

    protected override void Update()
    {
        if (_current is null)
            return;
        _time += (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        var state = _current;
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
            _current = null;
        StateEnded?.Invoke(state.Name);
    }
}
