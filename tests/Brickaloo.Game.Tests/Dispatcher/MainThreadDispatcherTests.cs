/*
 * Checks the dispatcher that carries work from other threads to the main thread, where each
 * Host.Step drains what was queued before it. Most tests queue through OnWorker, which has
 * finished by the time it returns, then step the host and look at what ran or was logged. LogSink
 * is emptied just before the step, so the log checks see messages from that frame.
 */
using System.Diagnostics;
using Brickaloo.Game.Tests.Data;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using OrrisGameModule;

namespace Brickaloo.Game.Tests.Dispatcher;

public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly CoinsFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static MainThreadDispatcher Dispatcher => MainThreadDispatcher.Instance()!;

    [Fact]
    public void Actions_from_a_worker_run_on_the_next_frame_on_the_main_thread_in_order()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread)>();
        // Instance() is called here on the main thread, and the worker uses only the reference it
        // captured.
        MainThreadDispatcher dispatcher = Dispatcher;
        Assert.True(MainThreadDispatcher.Exists());

        OnWorker(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // A copy per pass is needed: the lambdas run after the loop, and capturing i
                // itself would make them all record 50.
                int value = i;
                dispatcher.Enqueue(() => ran.Add((value, Environment.CurrentManagedThreadId)));
            }
        });
        Assert.Empty(ran);
        Assert.Equal(50, MainThreadDispatcher.Pending);

        _game.Game.Host.Step();
        Assert.Equal(Enumerable.Range(0, 50), ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
    }

    [Fact]
    public void A_failing_action_is_reported_and_the_rest_of_the_frame_still_runs()
    {
        var ran = new List<string>();
        MainThreadDispatcher dispatcher = Dispatcher;
        OnWorker(() =>
        {
            dispatcher.Enqueue(() => ran.Add("first"));
            dispatcher.Enqueue(() => throw new InvalidOperationException("broken callback"));
            dispatcher.Enqueue(() => ran.Add("third"));
        });
        LogSink.Clear();

        _game.Game.Host.Step();
        Assert.Equal(["first", "third"], ran);
        Assert.Contains(LogSink.At(LogLevel.Error), m => m.Contains("broken callback"));
    }

    [Fact]
    public void An_action_queued_by_an_action_waits_for_the_next_frame()
    {
        var ran = new List<string>();
        // The frame must not drain until the queue is empty, or the inner action would run in the
        // first step and an action that requeues itself would never let the frame end.
        Dispatcher.Enqueue(() =>
        {
            ran.Add("outer");
            Dispatcher.Enqueue(() => ran.Add("inner"));
        });
        _game.Game.Host.Step();
        Assert.Equal(["outer"], ran);
        _game.Game.Host.Step();
        Assert.Equal(["outer", "inner"], ran);
    }

    [Theory]
    [InlineData(0.15, true)]
    [InlineData(0.05, false)]
    public void A_slow_action_is_warned_about_with_its_duration(double seconds, bool warned)
    {
        // A fake clock that moves only when the queued action runs: 0.15 adds 0.15 seconds' worth
        // of Stopwatch ticks without any real waiting, which keeps the duration in the message
        // exact.
        long now = 0;
        MainThreadDispatcher dispatcher = Dispatcher;
        dispatcher.timestamp = () => now;
        OnWorker(() => dispatcher.Enqueue(() => now += (long)(seconds * Stopwatch.Frequency)));
        LogSink.Clear();

        _game.Game.Host.Step();
        string[] warnings = LogSink.At(LogLevel.Warning).ToArray();
        Assert.Equal(warned ? ["A main-thread action took 0.15 s"] : [], warnings);
    }

    [Fact]
    public void A_routine_can_be_queued_and_null_work_is_refused()
    {
        int steps = 0;
        IEnumerator<object?> Count()
        {
            steps++;
            yield return null;
            steps++;
        }
        Dispatcher.Enqueue(Count());
        _game.Game.Host.Step(3);
        // The two increments lie on either side of a yield, so 2 means the routine was resumed on
        // a later frame, not just started.
        Assert.Equal(2, steps);

        // The casts pick the overload, as a bare null would be ambiguous; the parameter name then
        // tells which one refused.
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => Dispatcher.Enqueue((Action)null!)).ParamName);
        Assert.Equal("coroutine", Assert.Throws<ArgumentNullException>(() => Dispatcher.Enqueue((System.Collections.IEnumerator)null!)).ParamName);
    }

    /// <summary>Runs <paramref name="work"/> on a thread of its own and waits for it; the scene stays on this one.</summary>
    private static void OnWorker(Action work)
    {
        // An exception that escaped the thread would end the test process, so it is kept and
        // rethrown on the calling thread after Join.
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        worker.Start();
        worker.Join();
        if (failure is not null)
            throw new InvalidOperationException("The worker failed", failure);
    }
}
