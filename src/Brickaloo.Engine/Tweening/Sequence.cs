namespace Brickaloo.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks, played as one tween: the sequence's own ease, loops and delay
/// apply to the whole timeline, and the tweens on it are driven by the sequence, not by the runner. Build it
/// completely before it starts (its first frame); tweens must be set up before they are added, since their delay
/// and loops decide the room they take.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>A long frame may cross many cycles of a short sequence; past this many, the rest are skipped.</summary>
    private const int MaxWrapsPerRender = 32;

    /// <summary>Cursor value meaning "before anything on the timeline", so items at time 0 still fire.</summary>
    private const double BeforeStart = -1;

    // Room for the timelines effects build, so a recycled sequence rarely has to grow.
    private readonly List<SequenceEntry> _entries = new(8);
    private double _length;
    private double _lastStart;
    private double _cursor = BeforeStart;
    private int _renderLoop;
    private bool _sorted;

    internal Sequence(TweenRunner runner) : base(runner, Ease.Linear)
    {
    }

    public override float Duration => (float)_length;

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => _entries.Count;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        Place(_length, tween);
        return this;
    }

    /// <summary>Adds a tween starting together with the item added last.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        Place(_lastStart, tween);
        return this;
    }

    /// <summary>Adds a tween at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        Adopt(tween);
        Place(Math.Max(0, atTime), tween);
        return this;
    }

    /// <summary>Adds a tween at the very beginning, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        Shift(tween.TotalLength);
        Place(0, tween);
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        _length += Math.Max(0, seconds);
        return this;
    }

    /// <summary>Adds a pause at the beginning, moving everything else later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        Shift(Math.Max(0, seconds));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        AddCallback(_length, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        AddCallback(Math.Max(0, atTime), callback);
        return this;
    }

    // ----- building -----

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this) || IsInside(tween))
            throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Runner != Runner)
            throw new InvalidOperationException("A sequence can only hold tweens of its own scene.");
        if (tween.Parent is not null)
            throw new InvalidOperationException($"{tween} is already in a sequence.");
        if (tween.IsKilled)
            throw new InvalidOperationException($"{tween} was killed and cannot be added to a sequence.");
        if (tween.IsStarted)
            throw new InvalidOperationException($"{tween} has already started and cannot be added to a sequence.");
        if (tween.Loops < 0)
        {
            Runner.ReportEndlessChild(tween);
            tween.Loops = 1;
        }
        Runner.Detach(tween, forGood: false);
        tween.Parent = this;
    }

    private bool IsInside(Tween tween)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, tween))
                return true;
        return false;
    }

    private void CheckOpen()
    {
        if (IsKilled)
            throw new InvalidOperationException("The sequence was killed.");
        if (IsStarted)
            throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    private void Place(double start, Tween tween)
    {
        _entries.Add(new SequenceEntry(start, tween, null));
        _lastStart = start;
        _length = Math.Max(_length, start + tween.TotalLength);
        _sorted = false;
    }

    private void AddCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        _entries.Add(new SequenceEntry(at, null, callback));
        _lastStart = at;
        _length = Math.Max(_length, at);
        _sorted = false;
    }

    private void Shift(double by)
    {
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = _entries[i] with { Start = _entries[i].Start + by };
        _length += by;
        _lastStart += by;
    }

    /// <summary>Orders the timeline by start time, keeping insertion order for equal starts (done once, before playing).</summary>
    private void EnsureSorted()
    {
        if (_sorted)
            return;
        for (var i = 1; i < _entries.Count; i++)
        {
            var item = _entries[i];
            var j = i - 1;
            while (j >= 0 && _entries[j].Start > item.Start)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = item;
        }
        _sorted = true;
    }

    // ----- playing -----

    protected override void Render(int loop, float eased)
    {
        EnsureSorted();
        var version = AdvanceVersion;
        if (loop < _renderLoop)
            RenderStart();
        var wraps = 0;
        while (_renderLoop < loop)
        {
            if (LoopType == LoopType.Yoyo)
            {
                // Finish this leg at its far end; the next leg runs the other way from there.
                if (!MoveTo((_renderLoop & 1) == 0 ? _length : 0, version))
                    return;
            }
            else
            {
                if (!MoveTo(_length, version))
                    return;
                RewindChildren();
            }
            _renderLoop++;
            if (++wraps >= MaxWrapsPerRender)
            {
                _renderLoop = loop;
                break;
            }
        }
        MoveTo(Math.Clamp(eased, 0f, 1f) * _length, version);
    }

    protected override void RenderStart()
    {
        RewindChildren();
        _renderLoop = 0;
    }

    private void RewindChildren()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            _entries[i].Tween?.Rewind();
        _cursor = BeforeStart;
    }

    /// <summary>
    /// Moves the timeline cursor, driving every tween the move touches (forwards in timeline order, backwards in
    /// reverse order, so the later of two tweens on one value wins) and firing the callbacks it passes.
    /// </summary>
    private bool MoveTo(double to, int version)
    {
        var from = _cursor;
        _cursor = to;
        if (to >= from)
        {
            for (var i = 0; i < _entries.Count; i++)
                if (!Forward(_entries[i], from, to, version))
                    return false;
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
                if (!Backward(_entries[i], from, to, version))
                    return false;
        }
        return true;
    }

    // Frame times add up with rounding error, so a time reached within TimeEpsilon counts as reached; the same
    // shift on both ends of the move keeps every crossing counted exactly once.
    private bool Forward(in SequenceEntry entry, double from, double to, int version)
    {
        from += TimeEpsilon;
        to += TimeEpsilon;
        if (entry.Tween is not { } child)
            return from < entry.Start && entry.Start <= to ? Call(entry.Callback!, version) : true;
        var end = entry.Start + child.TotalLength;
        if (to < entry.Start || from >= end)
            return true;
        return Drive(child, Math.Min(to - entry.Start, child.TotalLength), backward: false, version);
    }

    private bool Backward(in SequenceEntry entry, double from, double to, int version)
    {
        from -= TimeEpsilon;
        to -= TimeEpsilon;
        if (entry.Tween is not { } child)
            return to <= entry.Start && entry.Start < from ? Call(entry.Callback!, version) : true;
        var end = entry.Start + child.TotalLength;
        if (from <= entry.Start || to >= end)
            return true;
        return Drive(child, to - entry.Start, backward: true, version);
    }

    private bool Drive(Tween child, double local, bool backward, int version)
    {
        if (child.IsKilled)
            return true;
        if (Runner.SafeMode && child.HasDeadTarget)
        {
            child.Release();
            return true;
        }
        if (backward && local <= 0)
            child.Rewind(); // back before its start: start values, ready to begin again
        else
            child.Advance(local);
        if (child.Faulted)
            child.Release();
        return !Interrupted(version);
    }

    private bool Call(Action callback, int version)
    {
        if (!Runner.SafeMode)
        {
            callback();
            return !Interrupted(version);
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Runner.ReportFault(this, ex);
            MarkFaulted();
        }
        return !Interrupted(version);
    }

    private bool Interrupted(int version) => IsKilled || Faulted || version != AdvanceVersion;

    protected override void ReleaseChildren()
    {
        for (var i = 0; i < _entries.Count; i++)
            _entries[i].Tween?.Release();
    }

    internal override void MarkRecyclable()
    {
        base.MarkRecyclable();
        for (var i = 0; i < _entries.Count; i++)
            _entries[i].Tween?.MarkRecyclable();
    }

    /// <summary>Also gives back the recyclable tweens on the timeline, which died with the sequence.</summary>
    internal override void ResetForReuse()
    {
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Tween is { Recyclable: true } child)
                Runner.Pool(child);
        _entries.Clear();
        _length = 0;
        _lastStart = 0;
        _cursor = BeforeStart;
        _renderLoop = 0;
        _sorted = false;
        base.ResetForReuse();
        Ease = Ease.Linear;
    }
}
