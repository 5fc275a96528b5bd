namespace Brickaloo.Engine.Pooling;

/// <summary>
/// A stack of reusable objects. Get hands out an inactive object (or creates one), Release takes it back; once
/// the pool holds <c>maxSize</c> inactive objects, further releases destroy the object instead of keeping it.
/// With <c>collectionCheck</c> on, releasing an object that is already in the pool throws, which catches the
/// double-release bugs that otherwise hand the same effect to two owners. Get and Release do not allocate once
/// the pool has grown to its working size.
/// </summary>
public sealed class ObjectPool<T> : IDisposable, IPoolReturn where T : class
{
    public const int DefaultCapacity = 10;
    public const int DefaultMaxSize = 10000;

    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDestroy;
    private readonly int _maxSize;
    private readonly Stack<T> _inactive;
    // Mirrors _inactive for the duplicate check: constant time, and no allocation once it has grown.
    private readonly HashSet<T>? _inactiveSet;

    public ObjectPool(
        Func<T> createFunc,
        Action<T>? actionOnGet = null,
        Action<T>? actionOnRelease = null,
        Action<T>? actionOnDestroy = null,
        bool collectionCheck = true,
        int defaultCapacity = DefaultCapacity,
        int maxSize = DefaultMaxSize)
    {
        ArgumentNullException.ThrowIfNull(createFunc);
        ArgumentOutOfRangeException.ThrowIfNegative(defaultCapacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSize);
        _create = createFunc;
        _onGet = actionOnGet;
        _onRelease = actionOnRelease;
        _onDestroy = actionOnDestroy;
        _maxSize = maxSize;
        int capacity = Math.Min(defaultCapacity, maxSize);
        _inactive = new Stack<T>(capacity);
        if (collectionCheck)
            _inactiveSet = new HashSet<T>(capacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>Objects created by this pool and not destroyed, whether handed out or waiting.</summary>
    public int CountAll { get; private set; }

    public int CountInactive => _inactive.Count;

    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        T item;
        if (_inactive.TryPop(out T? reused))
        {
            item = reused;
            _inactiveSet?.Remove(item);
        }
        else
        {
            item = Create();
        }
        _onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_inactiveSet is not null && _inactiveSet.Contains(item))
            throw new InvalidOperationException($"This {typeof(T).Name} has already been released to the pool.");

        _onRelease?.Invoke(item);
        if (CountActive == 0)
            CountAll++; // nothing was handed out, so this object comes from outside: adopt it
        if (_inactive.Count < _maxSize)
        {
            _inactive.Push(item);
            _inactiveSet?.Add(item);
        }
        else
        {
            Destroy(item);
        }
    }

    /// <summary>
    /// Makes objects until <paramref name="count"/> are waiting (at most the pool's maximum), so the first busy moment
    /// of play takes them instead of building them.
    /// </summary>
    public void Prewarm(int count)
    {
        count = Math.Min(count, _maxSize);
        while (_inactive.Count < count)
        {
            T item = Create();
            _onRelease?.Invoke(item);
            _inactive.Push(item);
            _inactiveSet?.Add(item);
        }
    }

    /// <summary>Destroys every waiting object. Objects still handed out stay counted and may be released later.</summary>
    public void Clear()
    {
        while (_inactive.TryPop(out T? item))
            Destroy(item);
        _inactiveSet?.Clear();
    }

    public void Dispose() => Clear();

    void IPoolReturn.Return(object item) => Release((T)item);

    private T Create()
    {
        T item = _create() ?? throw new InvalidOperationException($"The create function of the {typeof(T).Name} pool returned null.");
        CountAll++;
        return item;
    }

    private void Destroy(T item)
    {
        CountAll--;
        _onDestroy?.Invoke(item);
    }
}
