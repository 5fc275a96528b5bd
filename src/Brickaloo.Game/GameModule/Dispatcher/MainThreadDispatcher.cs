using System.Collections;
using System.Diagnostics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace OrrisGameModule;

/// <summary>
/// Hands work from other threads (a service's callback) to the game's main thread. Any thread may queue; once a
/// frame the main thread takes everything queued so far, in order, and runs it outside the lock, so an action may
/// queue more (they run next frame). An action that throws is logged and the rest still run; one that takes more
/// than <see cref="SlowActionSeconds"/> is logged as slow.
/// </summary>
public sealed class MainThreadDispatcher : Component
{
    public const float SlowActionSeconds = 0.1f;

    private static readonly ILogger Log = EngineLog.For("Dispatcher");

    // The queue is also the lock.
    private static readonly Queue<Action> executionQueue = new();
    private static MainThreadDispatcher? instance;
    private static volatile bool shuttingDown;

    // Actions queued and not yet taken: read without the lock, so a frame with nothing queued never takes it.
    private static int queued;

    private readonly List<Action> _running = new(16);

    /// <summary>Reads elapsed time for the slow-action warning (a high-resolution timestamp, in <see cref="Stopwatch.Frequency"/> ticks).</summary>
    public Func<long> timestamp = Stopwatch.GetTimestamp;

    /// <summary>
    /// The dispatcher, found in the scene or made (and kept across scenes) on first use; none once the game is
    /// shutting down. Call it on the main thread; other threads keep the reference they got.
    /// </summary>
    public static MainThreadDispatcher? Instance()
    {
        if (shuttingDown)
            return null;
        if (instance is { IsAlive: true } kept && kept.Scene == SceneGraph.Active)
            return kept;
        if (SceneGraph.Active is not { } scene)
            return null;
        instance = scene.FindFirst<MainThreadDispatcher>() ?? new Entity(nameof(MainThreadDispatcher), scene: scene).AddComponent<MainThreadDispatcher>();
        return instance;
    }

    /// <summary>Whether a live dispatcher exists and the game is not shutting down.</summary>
    public static bool Exists() => !shuttingDown && instance is { IsAlive: true };

    /// <summary>How many actions wait for the next frame.</summary>
    public static int Pending
    {
        get
        {
            lock (executionQueue)
                return executionQueue.Count;
        }
    }

    protected override void Awake()
    {
        if (instance is { IsAlive: true } kept && kept != this && kept.Scene == Scene)
        {
            Entity.Destroy();
            return;
        }
        instance = this;
        shuttingDown = false;
    }

    /// <summary>Queues <paramref name="action"/> for the main thread; callable from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (executionQueue)
        {
            executionQueue.Enqueue(() => RunTimed(action));
            Volatile.Write(ref queued, executionQueue.Count);
        }
    }

    /// <summary>Queues the start of a routine on the dispatcher; callable from any thread.</summary>
    public void Enqueue(IEnumerator coroutine)
    {
        ArgumentNullException.ThrowIfNull(coroutine);
        Enqueue(() => StartRoutine(coroutine));
    }

    protected override void Update()
    {
        // One queued just after this read runs next frame, as one queued while this frame's actions run does.
        if (Volatile.Read(ref queued) == 0)
            return;
        lock (executionQueue)
        {
            while (executionQueue.TryDequeue(out Action? action))
                _running.Add(action);
            Volatile.Write(ref queued, 0);
        }
        try
        {
            foreach (Action action in _running)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Log.LogError("A main-thread action failed: " + e);
                }
            }
        }
        finally
        {
            _running.Clear();
        }
    }

    protected override void OnApplicationQuit() => shuttingDown = true;

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        shuttingDown = true;
        instance = null;
    }

    private void RunTimed(Action action)
    {
        long started = timestamp();
        try
        {
            action();
        }
        finally
        {
            double seconds = (timestamp() - started) / (double)Stopwatch.Frequency;
            if (seconds > SlowActionSeconds)
                Log.LogWarning("A main-thread action took {Seconds} s", seconds.ToString("F2", global::System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
