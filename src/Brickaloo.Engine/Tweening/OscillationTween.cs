namespace Brickaloo.Engine.Tweening;

/// <summary>
/// Shakes or punches a value around where it stood when the tween began: the value follows a path of offsets
/// from that start, evenly spaced in time and smoothed between points. The path's last offset is zero and the
/// end is set to the start value itself, so the value comes back exactly to where it was.
/// </summary>
public sealed class OscillationTween<T> : Tween
{
    private TweenAccess<T> _value;
    private ITweenMath<T> _math;
    private T[] _offsets;
    private int _points;
    // The tween's own path storage, kept through recycling so a punch or shake made again writes into it.
    private T[]? _ownPath;
    private float _duration;

    internal OscillationTween(TweenRunner runner, TweenAccess<T> value, T[] offsets, float duration, ITweenMath<T> math)
        : base(runner, Ease.Linear)
    {
        _math = null!;
        _offsets = null!;
        StartValue = default!;
        Init(value, offsets, duration, math);
    }

    /// <summary>Takes the object back into use for a new oscillation (it was recycled).</summary>
    internal void Reuse(TweenAccess<T> value, T[] offsets, float duration, ITweenMath<T> math)
    {
        Ease = Ease.Linear;
        Init(value, offsets, duration, math);
    }

    private void Init(TweenAccess<T> value, T[] offsets, float duration, ITweenMath<T> math)
    {
        _value = value;
        _math = math ?? throw new ArgumentNullException(nameof(math));
        ArgumentNullException.ThrowIfNull(offsets);
        if (offsets.Length < 2)
            throw new ArgumentException("A path needs at least a start and an end point.", nameof(offsets));
        _offsets = offsets;
        _points = offsets.Length;
        _duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        StartValue = default!;
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _value = default; // lets go of the target
        _offsets = [];
        _points = 0;
        StartValue = default!;
    }

    /// <summary>
    /// Makes the tween follow a path of <paramref name="points"/> offsets held in its own storage (grown only when
    /// too small) and returns that path for the caller to write; all zero until written.
    /// </summary>
    internal Span<T> OwnPath(int points)
    {
        if (points < 2)
            throw new ArgumentOutOfRangeException(nameof(points), "A path needs at least a start and an end point.");
        // Room for a shake's dozen points at least, so a recycled punch of three can later carry one.
        if (_ownPath is null || _ownPath.Length < points)
            _ownPath = new T[Math.Max(points, 16)];
        _offsets = _ownPath;
        _points = points;
        var path = _ownPath.AsSpan(0, points);
        path.Clear();
        return path;
    }

    public override float Duration => _duration;

    /// <summary>The value the oscillation swings around and returns to.</summary>
    public T StartValue { get; private set; }

    protected override void Begin() => StartValue = _value.Get();

    protected override void Render(int loop, float eased)
    {
        if (!(eased > 0f) || eased >= 1f)
        {
            _value.Set(StartValue);
            return;
        }
        var segments = _points - 1;
        var x = eased * segments;
        var i = Math.Min((int)x, segments - 1);
        var f = x - i;
        var smooth = f * f * (3f - 2f * f); // slow at each turning point, like a swing
        _value.Set(_math.Add(StartValue, _math.Lerp(_offsets[i], _offsets[i + 1], smooth)));
    }

    protected override void RenderStart() => _value.Set(StartValue);
}
