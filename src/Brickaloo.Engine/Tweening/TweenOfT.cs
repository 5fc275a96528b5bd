namespace Brickaloo.Engine.Tweening;

/// <summary>
/// Tweens one value, read and written through a getter and a setter, from its value when the tween begins
/// (after the delay) to an end value. <see cref="From"/> swaps the ends; <see cref="SetRelative"/> makes the
/// end an offset from the start.
/// </summary>
public sealed class Tween<T> : Tween
{
    private TweenAccess<T> _value;
    private ITweenMath<T> _math;
    private float _duration;
    private T _endSetting;
    private bool _relative;
    private bool _fromApplied;
    private bool _startGiven;

    internal Tween(TweenRunner runner, TweenAccess<T> value, T end, float duration, ITweenMath<T> math)
        : base(runner, runner.DefaultEase)
    {
        _math = null!;
        _endSetting = end;
        EndValue = end;
        StartValue = default!;
        Init(value, end, duration, math);
    }

    /// <summary>Takes the object back into use for a new tween (it was recycled).</summary>
    internal void Reuse(TweenAccess<T> value, T end, float duration, ITweenMath<T> math)
    {
        Ease = Runner.DefaultEase;
        Init(value, end, duration, math);
    }

    private void Init(TweenAccess<T> value, T end, float duration, ITweenMath<T> math)
    {
        _value = value;
        _math = math ?? throw new ArgumentNullException(nameof(math));
        _duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _endSetting = end;
        _relative = false;
        _fromApplied = false;
        _startGiven = false;
        EndValue = end;
        StartValue = default!;
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _value = default; // lets go of the target
        _endSetting = default!;
        EndValue = default!;
        StartValue = default!;
    }

    public override float Duration => _duration;

    /// <summary>The value the tween started from (known once it has begun, or at once after <see cref="From"/>).</summary>
    public T StartValue { get; private set; }

    /// <summary>The value the first cycle ends at.</summary>
    public T EndValue { get; private set; }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween<T> SetRelative(bool relative = true)
    {
        if (!IsStarted && !_fromApplied)
            _relative = relative;
        return this;
    }

    /// <summary>
    /// Plays the other way: jumps at once to the given end value (or, when <paramref name="relative"/>, to the
    /// current value plus it) and tweens back to the current value.
    /// </summary>
    public Tween<T> From(bool relative = false)
    {
        if (IsStarted || _fromApplied)
            return this;
        var current = CurrentValue();
        StartValue = relative ? _math.Add(current, _endSetting) : _endSetting;
        EndValue = current;
        _fromApplied = true;
        _value.Set(StartValue);
        return this;
    }

    /// <summary>Changes where the tween goes; from now on when it is running, from the start value otherwise.</summary>
    public Tween<T> ChangeEndValue(T end)
    {
        _endSetting = end;
        if (!IsStarted)
        {
            if (!_fromApplied)
                EndValue = end;
            return this;
        }
        EndValue = _relative ? _math.Add(StartValue, end) : end;
        return this;
    }

    protected override void Begin()
    {
        if (_fromApplied)
            return;
        StartValue = CurrentValue();
        EndValue = _relative ? _math.Add(StartValue, _endSetting) : _endSetting;
    }

    /// <summary>
    /// Starts from <paramref name="start"/> instead of reading the value when the tween begins: a value that lives
    /// only in the tween needs no getter (and no closure to hold its start).
    /// </summary>
    internal Tween<T> StartingAt(T start)
    {
        StartValue = start;
        _startGiven = true;
        return this;
    }

    private T CurrentValue() => _startGiven ? StartValue : _value.Get();

    protected override void Render(int loop, float eased)
    {
        // The ends are set exactly: a + (b − a) · 1 can miss b by a rounding step.
        var value = eased == 1f ? EndValue : eased == 0f ? StartValue : _math.Lerp(StartValue, EndValue, eased);
        if (LoopType == LoopType.Incremental && loop > 0)
            value = _math.Add(value, _math.Scale(_math.Subtract(EndValue, StartValue), loop));
        _value.Set(value);
    }

    protected override void RenderStart() => _value.Set(StartValue);
}
