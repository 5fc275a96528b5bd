namespace Brickaloo.Engine.Tweening;

/// <summary>
/// How a tween reads and writes its value: a getter and a setter, or an owner with accessors that take it. The
/// shortcuts use the second form with static accessors, so starting a tween on a transform or a graphic makes no
/// delegates.
/// </summary>
public readonly struct TweenAccess<T>
{
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private readonly object? _owner;
    private readonly Delegate? _read;
    private readonly Delegate? _write;
    private readonly Func<Delegate, object, T>? _invokeRead;
    private readonly Action<Delegate, object, T>? _invokeWrite;

    public TweenAccess(Func<T> getter, Action<T> setter)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    private TweenAccess(object owner, Delegate read, Delegate write, Func<Delegate, object, T> invokeRead,
        Action<Delegate, object, T> invokeWrite)
    {
        _owner = owner;
        _read = read;
        _write = write;
        _invokeRead = invokeRead;
        _invokeWrite = invokeWrite;
    }

    /// <summary>Reads and writes through <paramref name="owner"/>; with static accessors nothing is allocated.</summary>
    public static TweenAccess<T> Of<TOwner>(TOwner owner, Func<TOwner, T> read, Action<TOwner, T> write) where TOwner : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(write);
        return new TweenAccess<T>(owner, read, write, Through<TOwner>.Read, Through<TOwner>.Write);
    }

    /// <summary>False for the default value, which reads and writes nothing.</summary>
    public bool IsValid => _getter is not null || _read is not null;

    public T Get() => _getter is not null ? _getter() : _invokeRead!(_read!, _owner!);

    public void Set(T value)
    {
        if (_setter is not null)
            _setter(value);
        else
            _invokeWrite!(_write!, _owner!, value);
    }

    /// <summary>Calls an owner's typed accessors; one pair per owner type, made once.</summary>
    private static class Through<TOwner> where TOwner : class
    {
        public static readonly Func<Delegate, object, T> Read = static (d, o) => ((Func<TOwner, T>)d)((TOwner)o);
        public static readonly Action<Delegate, object, T> Write = static (d, o, v) => ((Action<TOwner, T>)d)((TOwner)o, v);
    }
}
