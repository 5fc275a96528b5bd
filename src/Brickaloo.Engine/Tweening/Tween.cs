using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tweening;

/// <summary>
/// Something that plays over time: a value tween, a sequence of them, or a plain timer. A running tween has an
/// anchor on its clock (the scene's game clock, or the real clock when unscaled), and what it shows at any moment
/// is worked out from (now − anchor) alone, so frame timing never makes it drift. A tween inside a
/// <see cref="Sequence"/> has no clock of its own: the sequence drives it.
/// <para>
/// Settings are made with the fluent extensions of <see cref="TweenSettings"/> right after creating the tween,
/// before it starts. A finished tween is killed (and leaves its runner) unless <see cref="AutoKill"/> is off.
/// </para>
/// </summary>
public abstract class Tween
{
    /// <summary>Guards against a burst of loop callbacks when a tiny looping tween catches up on a long frame.</summary>
    private const int MaxStepCallbacksPerAdvance = 32;

    /// <summary>Frame times add up with rounding error; a boundary this close counts as reached.</summary>
    internal const double TimeEpsilon = 1e-6;

    private Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;
    private Func<float, float>? _customEase;
    private Func<bool>? _doneCheck;
    private double _pausedPosition;
    private int _completedLoops;
    private int _advanceVersion;

    protected Tween(TweenRunner runner, Ease ease)
    {
        Runner = runner ?? throw new ArgumentNullException(nameof(runner));
        Ease = ease;
    }

    public TweenRunner Runner { get; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>What the tween animates (shortcuts set the component); <see cref="Tweens.Kill"/> finds tweens by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>A free label; <see cref="Tweens.Kill"/> also matches it.</summary>
    public object? Id { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>The overshoot of back curves, or the amplitude of elastic ones.</summary>
    public float Overshoot { get; internal set; } = EaseFunctions.DefaultOvershoot;

    /// <summary>The period of elastic curves; 0 means the curve's usual one.</summary>
    public float Period { get; internal set; }

    /// <summary>Seconds before the first cycle begins (once, not per loop).</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of cycles; −1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>True when the tween runs on the real clock and ignores the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>When on (the default), a finished tween is killed and leaves its runner.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Length of one cycle in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>Length of all cycles without the delay; infinite for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>False once killed (a finished tween is killed unless <see cref="AutoKill"/> is off).</summary>
    public bool IsActive => !IsKilled;

    public bool IsKilled { get; private set; }

    /// <summary>True once the delay has passed and the tween has taken its start values.</summary>
    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Active, not paused and not finished; a nested tween plays while its sequence does.</summary>
    public bool IsPlaying => !IsKilled && !IsComplete && !IsPaused && (Parent is null || Parent.IsPlaying);

    public int CompletedLoops => _completedLoops;

    /// <summary>Seconds played since the delay ended, all cycles counted.</summary>
    public float Elapsed => (float)Math.Clamp(Position - Delay, 0, FullDuration);

    /// <summary>Share of the whole run played, 0..1; for endless loops, share of the current cycle.</summary>
    public float ElapsedPercentage
    {
        get
        {
            if (IsComplete)
                return 1f;
            var played = Math.Max(0, Position - Delay);
            var cycle = (double)Duration;
            if (cycle <= 0)
                return IsStarted ? 1f : 0f;
            if (Loops < 0)
                return (float)(played % cycle / cycle);
            return (float)Math.Clamp(played / (cycle * Loops), 0, 1);
        }
    }

    /// <summary>Clock time at which this tween's position was zero (top-level tweens only).</summary>
    internal double Anchor { get; set; }

    /// <summary>The last position the tween was driven to, delay included.</summary>
    internal double Position { get; private set; }

    /// <summary>Bumped on every advance; a subclass that compares it after a callback sees whether the callback moved the tween.</summary>
    protected int AdvanceVersion => _advanceVersion;

    /// <summary>Slot in the runner's list, or −1 when not listed there (nested or killed).</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Set when a callback or setter failed in safe mode; the runner kills the tween.</summary>
    internal bool Faulted { get; private set; }

    /// <summary>Given back to the runner for reuse once it dies (see <see cref="TweenSettings.SetRecyclable{T}"/>).</summary>
    internal bool Recyclable { get; private set; }

    /// <summary>Delay plus every cycle: the room this tween takes inside a sequence.</summary>
    internal double TotalLength => Delay + FullDuration;

    /// <summary>True when the target is a component or entity that has been destroyed.</summary>
    internal bool HasDeadTarget => Target is Component { IsAlive: false } or Entity { IsDestroyed: true };

    // ----- control -----

    public void Pause()
    {
        if (!CanControl(nameof(Pause)) || IsPaused)
            return;
        _pausedPosition = Math.Max(0, Runner.Now(IsUnscaled) - Anchor);
        IsPaused = true;
    }

    public void Play()
    {
        if (!CanControl(nameof(Play)) || !IsPaused)
            return;
        Anchor = Runner.Now(IsUnscaled) - _pausedPosition;
        IsPaused = false;
    }

    public void TogglePause()
    {
        if (IsPaused)
            Play();
        else
            Pause();
    }

    /// <summary>Back to the start values and playing from the beginning (the delay too).</summary>
    public void Restart()
    {
        if (!CanControl(nameof(Restart)))
            return;
        Rewind();
        Anchor = Runner.Now(IsUnscaled);
        IsPaused = false;
    }

    /// <summary>
    /// Jumps to the end (for endless loops, the end of the current cycle), fires the pending callbacks including
    /// <c>OnComplete</c> once, and kills the tween unless <see cref="AutoKill"/> is off.
    /// </summary>
    public void Complete()
    {
        if (!CanControl(nameof(Complete)) || IsComplete)
            return;
        Runner.Drive(this, FinalPosition(), forceComplete: true);
        if (!IsKilled && (Faulted || AutoKill))
            Release();
    }

    /// <summary>Stops the tween for good, leaving values where they are (or at the end when <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (!CanControl(nameof(Kill)))
            return;
        if (complete && !IsComplete)
            Runner.Drive(this, FinalPosition(), forceComplete: true);
        Release();
    }

    /// <summary>A wait for routines: resumes once the tween has finished or was killed.</summary>
    public WaitUntil WaitForCompletion() => Wait.Until(_doneCheck ??= () => IsKilled || IsComplete);

    // ----- settings (through TweenSettings) -----

    internal void SetCallback(TweenCallback kind, Action? action)
    {
        switch (kind)
        {
            case TweenCallback.Start: _onStart = action; break;
            case TweenCallback.Update: _onUpdate = action; break;
            case TweenCallback.StepComplete: _onStepComplete = action; break;
            case TweenCallback.Complete: _onComplete = action; break;
            case TweenCallback.Kill: _onKill = action; break;
        }
    }

    internal void SetCustomEase(Func<float, float>? curve) => _customEase = curve;

    internal void SetUnscaled(bool unscaled)
    {
        if (unscaled == IsUnscaled)
            return;
        // Keep the position reached so far, measured on the new clock from now on.
        var position = IsPaused ? _pausedPosition : Runner.Now(IsUnscaled) - Anchor;
        IsUnscaled = unscaled;
        Anchor = Runner.Now(unscaled) - position;
    }

    // ----- driving -----

    /// <summary>Takes the start values when the tween begins (after its delay).</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the tween in cycle <paramref name="loop"/> at eased progress <paramref name="eased"/>.</summary>
    protected abstract void Render(int loop, float eased);

    /// <summary>Puts the start values back (only called once the tween has begun).</summary>
    protected abstract void RenderStart();

    internal float EvaluateEase(float t) =>
        _customEase is not null ? _customEase(t) : EaseFunctions.Evaluate(Ease, t, Overshoot, Period);

    /// <summary>
    /// Shows the tween at <paramref name="position"/> seconds from its anchor (delay included) and fires the
    /// callbacks that position passes. Works in both directions, so sequences can play children backwards.
    /// </summary>
    internal void Advance(double position, bool forceComplete = false)
    {
        if (IsKilled)
            return;
        var version = ++_advanceVersion;
        Position = position = Math.Max(0, position);
        if (position < Delay - TimeEpsilon && !forceComplete)
        {
            if (IsStarted)
                ResetToStart();
            return;
        }
        if (!IsStarted)
        {
            IsStarted = true;
            Begin();
            if (!Fire(_onStart, version))
                return;
        }

        var (loop, local, done) = Locate(position - Delay, forceComplete);
        var t = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - local : local;
        Render(loop, EvaluateEase(t));
        if (!Fire(_onUpdate, version))
            return;

        var completed = done ? (Loops > 0 ? Loops : loop + 1) : loop;
        if (completed > _completedLoops)
        {
            var calls = Math.Min(completed - _completedLoops, MaxStepCallbacksPerAdvance);
            _completedLoops = completed;
            for (var i = 0; i < calls; i++)
                if (!Fire(_onStepComplete, version))
                    return;
        }
        else
        {
            _completedLoops = completed;
        }

        if (!done)
        {
            IsComplete = false;
        }
        else if (!IsComplete)
        {
            IsComplete = true;
            Fire(_onComplete, version);
        }
    }

    /// <summary>Which cycle a played time falls in, how far into it (0..1), and whether the run is over.</summary>
    private (int loop, float local, bool done) Locate(double played, bool forceComplete)
    {
        var cycle = (double)Duration;
        if (cycle <= 0)
            return (Loops > 0 ? Loops - 1 : 0, 1f, true);
        if (Loops > 0 && (forceComplete || played >= cycle * Loops - TimeEpsilon))
            return (Loops - 1, 1f, true);
        var whole = Math.Floor((played + TimeEpsilon) / cycle);
        var loop = whole >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)whole;
        if (forceComplete)
            return (loop, 1f, true);
        var local = (float)Math.Clamp((played - whole * cycle) / cycle, 0, 1);
        return (loop, local, false);
    }

    /// <summary>Back to the state before the first cycle, start values shown, nothing fired.</summary>
    internal void Rewind()
    {
        Position = 0;
        if (IsStarted)
            ResetToStart();
    }

    private void ResetToStart()
    {
        RenderStart();
        _completedLoops = 0;
        IsComplete = false;
    }

    private double FinalPosition() =>
        Loops > 0 ? TotalLength : Math.Max(Position, Delay);

    /// <summary>Runs a callback; false when the tween must stop advancing (it failed, or was killed or moved meanwhile).</summary>
    private bool Fire(Action? action, int version)
    {
        if (action is not null && !Faulted)
        {
            if (Runner.SafeMode)
            {
                try
                {
                    action();
                }
                catch (Exception ex)
                {
                    Runner.ReportFault(this, ex);
                    Faulted = true;
                }
            }
            else
            {
                action();
            }
        }
        return !Faulted && !IsKilled && version == _advanceVersion;
    }

    internal void MarkFaulted() => Faulted = true;

    /// <summary>Kills the tween and whatever it drives; fires <c>OnKill</c> once.</summary>
    internal void Release()
    {
        if (IsKilled)
            return;
        IsKilled = true;
        Runner.Detach(this, forGood: true);
        ReleaseChildren();
        var onKill = _onKill;
        _onKill = null;
        if (onKill is not null)
            FireKill(onKill);
        if (Recyclable && Parent is null)
            Runner.Retire(this);
    }

    private void FireKill(Action onKill)
    {
        if (!Runner.SafeMode)
        {
            onKill();
            return;
        }
        try
        {
            onKill();
        }
        catch (Exception ex)
        {
            Runner.ReportFault(this, ex);
        }
    }

    protected virtual void ReleaseChildren() { }

    /// <summary>Marks the tween (a sequence: with everything on it) for reuse once it dies.</summary>
    internal virtual void MarkRecyclable() => Recyclable = true;

    /// <summary>
    /// Drops what the dead tween refers to and puts every setting and state back as a new tween has them, so it can be
    /// handed out again.
    /// </summary>
    internal virtual void ResetForReuse()
    {
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        _customEase = null;
        _pausedPosition = 0;
        _completedLoops = 0;
        _advanceVersion++; // a wait or a sequence still looking at the old run sees it moved
        Parent = null;
        Target = null;
        Id = null;
        Overshoot = EaseFunctions.DefaultOvershoot;
        Period = 0;
        Delay = 0;
        Loops = 1;
        LoopType = default;
        IsUnscaled = false;
        AutoKill = true;
        IsKilled = false;
        IsStarted = false;
        IsComplete = false;
        IsPaused = false;
        Anchor = 0;
        Position = 0;
        Slot = -1;
        Faulted = false;
        Recyclable = false;
    }

    private bool CanControl(string action)
    {
        if (IsKilled)
            return false;
        if (Parent is null)
            return true;
        Runner.ReportNestedControl(this, action);
        return false;
    }

    public override string ToString() =>
        $"{GetType().Name}(target: {Target?.ToString() ?? "none"}, id: {Id?.ToString() ?? "none"})";
}
