using Brickaloo.Engine.Core;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Engine.Tweening;

/// <summary>
/// The scene's tween service: owns the running top-level tweens and steps them once per frame after updates and
/// routines (so what they set is seen by late updates and drawing). Reach it through <see cref="Of"/> or the
/// <see cref="Tweens"/> facade; it is created on first use.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    public const int DefaultTweenerCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    private static readonly Func<float> GlobalRandom = static () => GameRandom.Value;

    /// <summary>Dead recyclable tweens kept per type for reuse; past this many of a type the rest are left to the collector.</summary>
    public const int MaxPooledPerType = 256;

    /// <summary>Room a type's pool starts with: more than the tweens of one type a busy moment retires at once.</summary>
    private const int PoolCapacity = 32;

    private readonly List<Tween?> _tweens;
    // Recyclable tweens that died; pooled only after the next step, so nothing still running on one (a callback of
    // the frame it died in, the loop that released it) finds it handed out again.
    private readonly List<Tween> _retired = new(64);
    private readonly Dictionary<Type, Stack<Tween>> _pools = new();
    private int _holes;
    private int _stepping;
    private int _liveTweeners;
    private int _liveSequences;
    private bool _tweenerOverflowLogged;
    private bool _sequenceOverflowLogged;
    private Func<float> _random = GlobalRandom;

    public TweenRunner(SceneGraph scene)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        // Well past the nominal capacity: the list keeps holes until it is compacted after the step.
        _tweens = new List<Tween?>(4 * (DefaultTweenerCapacity + DefaultSequenceCapacity));
    }

    /// <summary>The runner of <paramref name="scene"/>, created and added to it on first use.</summary>
    public static TweenRunner Of(SceneGraph scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.System(static s => new TweenRunner(s));
    }

    public SceneGraph Scene { get; }

    /// <summary>
    /// On (the default): a tween whose target component was destroyed is dropped silently, and a tween whose
    /// callback or setter throws is logged and killed while the others go on. Off: such errors propagate.
    /// </summary>
    public bool SafeMode { get; set; } = true;

    /// <summary>The ease new value tweens get (sequences, timers, punches and shakes start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Where shakes get their random numbers in [0, 1]: the game's global generator unless replaced.</summary>
    public Func<float> Random
    {
        get => _random;
        set => _random = value ?? GlobalRandom;
    }

    public int TweenerCapacity { get; private set; } = DefaultTweenerCapacity;
    public int SequenceCapacity { get; private set; } = DefaultSequenceCapacity;

    /// <summary>Value tweens and timers alive now, those inside sequences included.</summary>
    public int LiveTweeners => _liveTweeners;

    public int LiveSequences => _liveSequences;

    /// <summary>Top-level tweens that are active (playing, paused or finished but kept).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (_tweens[i] is { IsKilled: false })
                    n++;
            return n;
        }
    }

    /// <summary>Top-level tweens that are playing: not paused and not finished.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (_tweens[i] is { IsPlaying: true })
                    n++;
            return n;
        }
    }

    /// <summary>
    /// Top-level tweens playing that will come to an end: a screen's arrival, a deal, a flight. Those that loop for
    /// ever are a screen's idle motion, and are left out.
    /// </summary>
    public int EndingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (_tweens[i] is { IsPlaying: true, Loops: >= 0 })
                    n++;
            return n;
        }
    }

    /// <summary>
    /// Room for this many value tweens and sequences at once, reserved now so busy moments do not grow lists.
    /// More may run; the first time a limit is passed it is logged.
    /// </summary>
    public void SetCapacity(int tweeners, int sequences)
    {
        TweenerCapacity = Math.Max(0, tweeners);
        SequenceCapacity = Math.Max(0, sequences);
        _tweens.Capacity = Math.Max(_tweens.Capacity, TweenerCapacity + SequenceCapacity);
        _tweenerOverflowLogged = false;
        _sequenceOverflowLogged = false;
    }

    // ----- making tweens -----

    /// <summary>Tweens whatever <paramref name="getter"/> reads and <paramref name="setter"/> writes to <paramref name="end"/>.</summary>
    public Tween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, ITweenMath<T>? math = null) =>
        To(new TweenAccess<T>(getter, setter), end, duration, math);

    /// <summary>Tweens the value <paramref name="value"/> reads and writes to <paramref name="end"/>.</summary>
    public Tween<T> To<T>(TweenAccess<T> value, T end, float duration, ITweenMath<T>? math = null)
    {
        math = MathFor(value, math);
        Tween<T> tween;
        if (TakePooled<Tween<T>>() is { } reused)
        {
            reused.Reuse(value, end, duration, math);
            tween = reused;
        }
        else
        {
            tween = new Tween<T>(this, value, end, duration, math);
        }
        Register(tween);
        return tween;
    }

    public Sequence Sequence()
    {
        var sequence = TakePooled<Sequence>() ?? new Sequence(this);
        Register(sequence);
        return sequence;
    }

    /// <summary>A timer of <paramref name="delay"/> seconds that calls <paramref name="action"/> when it completes.</summary>
    public TimerTween DelayedCall(float delay, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var timer = Timer(delay);
        timer.SetCallback(TweenCallback.Complete, action);
        if (unscaled)
            timer.SetUnscaled(true);
        return timer;
    }

    /// <summary>A tween that animates nothing for <paramref name="seconds"/>: a wait to sequence or await.</summary>
    public TimerTween Timer(float seconds)
    {
        var timer = new TimerTween(this, seconds);
        Register(timer);
        return timer;
    }

    /// <summary>Swings a value along a path of offsets from its start (see <see cref="OscillationPaths"/>).</summary>
    public OscillationTween<T> Oscillate<T>(Func<T> getter, Action<T> setter, T[] offsets, float duration, ITweenMath<T>? math = null) =>
        Oscillate(new TweenAccess<T>(getter, setter), offsets, duration, math);

    /// <summary>Swings the value <paramref name="value"/> reads and writes along a path of offsets from its start.</summary>
    public OscillationTween<T> Oscillate<T>(TweenAccess<T> value, T[] offsets, float duration, ITweenMath<T>? math = null)
    {
        math = MathFor(value, math);
        OscillationTween<T> tween;
        if (TakePooled<OscillationTween<T>>() is { } reused)
        {
            reused.Reuse(value, offsets, duration, math);
            tween = reused;
        }
        else
        {
            tween = new OscillationTween<T>(this, value, offsets, duration, math);
        }
        Register(tween);
        return tween;
    }

    /// <summary>
    /// Swings a value along a path of <paramref name="points"/> offsets kept in the tween itself; the caller writes the
    /// path into <paramref name="path"/> before the next step. A recycled tween reuses its storage.
    /// </summary>
    internal OscillationTween<T> Oscillate<T>(TweenAccess<T> value, int points, float duration, out Span<T> path)
    {
        var tween = Oscillate(value, StartAndEnd<T>.Path, duration);
        path = tween.OwnPath(points);
        return tween;
    }

    /// <summary>A two-point path of zeros, held by a tween only until it takes its own.</summary>
    private static class StartAndEnd<T>
    {
        public static readonly T[] Path = new T[2];
    }

    /// <summary>
    /// Makes value tweens of <typeparamref name="T"/> until <paramref name="count"/> wait in their pool, so the
    /// busiest moment of play (a big clear with every effect at once) takes recycled ones instead of new ones.
    /// </summary>
    public void Prewarm<T>(int count)
    {
        var blank = new TweenAccess<T>(Blank<T>.Get, Blank<T>.Set);
        var math = MathFor(blank, null);
        while (CountPooled(typeof(Tween<T>)) < Math.Min(count, MaxPooledPerType))
            Pool(new Tween<T>(this, blank, default!, 0f, math));
    }

    /// <summary>
    /// Makes oscillation tweens of <typeparamref name="T"/>, each with room for a path of <paramref name="points"/>
    /// offsets, until <paramref name="count"/> wait in their pool: the first shake or punch of play then makes none.
    /// </summary>
    public void PrewarmOscillations<T>(int count, int points)
    {
        var blank = new TweenAccess<T>(Blank<T>.Get, Blank<T>.Set);
        var math = MathFor(blank, null);
        while (CountPooled(typeof(OscillationTween<T>)) < Math.Min(count, MaxPooledPerType))
        {
            var tween = new OscillationTween<T>(this, blank, StartAndEnd<T>.Path, 0f, math);
            tween.OwnPath(points);
            Pool(tween);
        }
    }

    /// <summary>Makes sequences until <paramref name="count"/> wait in their pool.</summary>
    public void PrewarmSequences(int count)
    {
        while (CountPooled(typeof(Sequence)) < Math.Min(count, MaxPooledPerType))
            Pool(new Sequence(this));
    }

    private int CountPooled(Type type) => _pools.TryGetValue(type, out var pool) ? pool.Count : 0;

    /// <summary>What a tween made only to wait in its pool reads and writes: nothing.</summary>
    private static class Blank<T>
    {
        public static readonly Func<T> Get = static () => default!;
        public static readonly Action<T> Set = static _ => { };
    }

    /// <summary>The arithmetic to tween <typeparamref name="T"/> with, after checking there is something to tween.</summary>
    private static ITweenMath<T> MathFor<T>(in TweenAccess<T> value, ITweenMath<T>? math)
    {
        if (!value.IsValid)
            throw new ArgumentException("The tween has nothing to read and write.", nameof(value));
        return math ?? TweenMath.For<T>() ?? throw new NotSupportedException(
            $"No built-in tween arithmetic for {typeof(T).Name}; pass an {nameof(ITweenMath<T>)}.");
    }

    // ----- acting on many -----

    /// <summary>Kills every tween (jumping each to its end first when <paramref name="complete"/>); returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t is null || t.IsKilled)
                continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>
    /// Kills the top-level tweens whose target or id is <paramref name="targetOrId"/>; for an entity, also those
    /// targeting any of its components. Returns how many.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t is null || t.IsKilled || !Matches(t, targetOrId))
                continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes the matching tweens (see <see cref="Kill"/> for matching); returns how many.</summary>
    public int Complete(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t is null || t.IsKilled || t.IsComplete || !Matches(t, targetOrId))
                continue;
            t.Complete();
            n++;
        }
        return n;
    }

    public int Pause(object targetOrId) => ForEachMatch(targetOrId, pause: true);

    public int Play(object targetOrId) => ForEachMatch(targetOrId, pause: false);

    /// <summary>True while an active top-level tween matches (see <see cref="Kill"/> for matching).</summary>
    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        for (var i = 0; i < _tweens.Count; i++)
            if (_tweens[i] is { IsKilled: false } t && Matches(t, targetOrId))
                return true;
        return false;
    }

    private int ForEachMatch(object targetOrId, bool pause)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t is null || t.IsKilled || t.IsPaused == pause || !Matches(t, targetOrId))
                continue;
            if (pause)
                t.Pause();
            else
                t.Play();
            n++;
        }
        return n;
    }

    private static bool Matches(Tween t, object targetOrId) =>
        ReferenceEquals(t.Target, targetOrId)
        || (t.Id is not null && t.Id.Equals(targetOrId))
        || (targetOrId is Entity entity && t.Target is Component c && ReferenceEquals(c.Entity, entity));

    // ----- frame -----

    void IEngineSystem.PostUpdate() => Step();

    /// <summary>Advances every playing top-level tween to the present of its clock.</summary>
    public void Step()
    {
        var game = Scene.Time.GameTime;
        var real = Scene.Time.RealTime;
        _stepping++;
        try
        {
            // Tweens added by callbacks during the loop join it at once, starting from their position zero.
            for (var i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t is null || t.IsKilled)
                    continue;
                if (SafeMode && t.HasDeadTarget)
                {
                    t.Release();
                    continue;
                }
                if (t.IsPaused || t.IsComplete)
                    continue;
                var position = (t.IsUnscaled ? real : game) - t.Anchor;
                if (t.IsStarted && position == t.Position)
                    continue; // clock stood still (time scale 0)
                Drive(t, position, forceComplete: false);
                if (!t.IsKilled && (t.Faulted || (t.IsComplete && t.AutoKill)))
                    t.Release();
            }
        }
        finally
        {
            _stepping--;
        }
        Compact();
        PoolRetired();
    }

    /// <summary>Tweens alive in no list, waiting to be handed out again (for tests and diagnostics).</summary>
    public int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var pool in _pools.Values)
                n += pool.Count;
            return n;
        }
    }

    /// <summary>A recyclable tween has died: it joins its pool after the next step.</summary>
    internal void Retire(Tween tween) => _retired.Add(tween);

    /// <summary>Cleans a dead tween and keeps it for reuse.</summary>
    internal void Pool(Tween tween)
    {
        tween.ResetForReuse();
        var pool = PoolOf(tween.GetType());
        if (pool.Count < MaxPooledPerType)
            pool.Push(tween);
    }

    /// <summary>
    /// A recycled <typeparamref name="T"/>, or null. The pool for a new type is made here, where a new tween is about
    /// to be made anyway, so the tween's first retirement (mid-play) adds nothing.
    /// </summary>
    private T? TakePooled<T>() where T : Tween
    {
        var pool = PoolOf(typeof(T));
        return pool.Count > 0 ? (T)pool.Pop() : null;
    }

    private Stack<Tween> PoolOf(Type type)
    {
        if (!_pools.TryGetValue(type, out var pool))
            _pools.Add(type, pool = new Stack<Tween>(PoolCapacity));
        return pool;
    }

    private void PoolRetired()
    {
        if (_stepping > 0 || _retired.Count == 0)
            return;
        for (var i = 0; i < _retired.Count; i++)
            Pool(_retired[i]);
        _retired.Clear();
    }

    internal double Now(bool unscaled) => unscaled ? Scene.Time.RealTime : Scene.Time.GameTime;

    /// <summary>Advances one tween, turning an exception into a logged fault in safe mode.</summary>
    internal void Drive(Tween tween, double position, bool forceComplete)
    {
        if (!SafeMode)
        {
            tween.Advance(position, forceComplete);
            return;
        }
        try
        {
            tween.Advance(position, forceComplete);
        }
        catch (Exception ex)
        {
            ReportFault(tween, ex);
            tween.MarkFaulted();
        }
    }

    private void Register(Tween tween)
    {
        tween.Anchor = Now(unscaled: false);
        tween.Slot = _tweens.Count;
        _tweens.Add(tween);
        if (tween is Sequence)
        {
            _liveSequences++;
            if (_liveSequences > SequenceCapacity && !_sequenceOverflowLogged)
            {
                _sequenceOverflowLogged = true;
                EngineLog.For("Tweens").LogWarning(
                    "{Count} sequences alive, more than the capacity of {Capacity}; growing", _liveSequences, SequenceCapacity);
            }
        }
        else
        {
            _liveTweeners++;
            if (_liveTweeners > TweenerCapacity && !_tweenerOverflowLogged)
            {
                _tweenerOverflowLogged = true;
                EngineLog.For("Tweens").LogWarning(
                    "{Count} tweens alive, more than the capacity of {Capacity}; growing", _liveTweeners, TweenerCapacity);
            }
        }
    }

    /// <summary>Takes a tween off the list: for good when it is killed, or because a sequence now drives it.</summary>
    internal void Detach(Tween tween, bool forGood)
    {
        if (tween.Slot >= 0)
        {
            _tweens[tween.Slot] = null;
            tween.Slot = -1;
            _holes++;
        }
        if (!forGood)
            return;
        if (tween is Sequence)
            _liveSequences--;
        else
            _liveTweeners--;
    }

    /// <summary>Closes the gaps left by killed tweens, keeping order, without allocating.</summary>
    private void Compact()
    {
        if (_stepping > 0 || _holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t is null)
                continue;
            t.Slot = write;
            _tweens[write++] = t;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        _holes = 0;
    }

    // ----- reports -----

    internal void ReportFault(Tween tween, Exception ex) =>
        EngineLog.For("Tweens").LogError(ex, "{Tween} failed and was killed: {Message}", tween, ex.Message);

    internal void ReportNestedControl(Tween tween, string action) =>
        EngineLog.For("Tweens").LogWarning(
            "{Action} ignored on {Tween}: it is inside a sequence, which controls it", action, tween);

    internal void ReportEndlessChild(Tween tween) =>
        EngineLog.For("Tweens").LogWarning("{Tween} loops forever and cannot do so inside a sequence; it plays once", tween);
}
