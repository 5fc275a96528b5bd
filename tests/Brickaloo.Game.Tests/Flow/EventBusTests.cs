/*
 * Checks how EventManager stores events by name and how subscribers are called: order, repeats,
 * changes during delivery, nested status writes and failing listeners. The bus is static, so it is
 * cleared before and after a test. Most results are read from the _heard list, to which the
 * callbacks A and B append their letters.
 */
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Flow;

public sealed class EventBusTests : IDisposable
{
    /// <summary>
    /// Subscribers left by another test would otherwise be called here too.
    /// </summary>
    public EventBusTests() => EventManager.Clear();

    public void Dispose() => EventManager.Clear();

    private readonly List<string> _heard = new();

    private void A() => _heard.Add("A");

    private void B() => _heard.Add("B");

    /// <summary>Asking for a name under another payload kind replaces the stored event, dropping its subscribers.</summary>
    [Theory]
    [InlineData("plain", "typed Shape")]
    [InlineData("typed Shape", "plain")]
    [InlineData("typed int", "typed Shape")]
    public void Asking_for_another_payload_kind_replaces_the_event(string first, string second)
    {
        EventBase earlier = Fetch(first, subscribe: true);
        // Asking again with the same payload kind must return the stored event, or earlier
        // subscribers would be lost.
        Assert.Same(earlier, Fetch(first, subscribe: false));

        EventBase replacement = Fetch(second, subscribe: false);

        Assert.NotSame(earlier, replacement);
        Assert.Same(replacement, EventManager.GetSubscribedEvents()[EGameEvent.ShapePlaced]);
        // Going back to the first kind replaces the event once more: the earlier object and its
        // subscriber do not return, so the count is 0.
        EventBase again = Fetch(first, subscribe: false);
        Assert.NotSame(earlier, again);
        Assert.Equal(0, again.SubscriberCount);
    }

    [Fact]
    public void Callbacks_run_in_subscription_order_twice_when_subscribed_twice_and_unsubscribe_removes_one()
    {
        Event e = EventManager.GetEvent(EGameEvent.RestartLevel);
        e.Subscribe(A);
        e.Subscribe(B);
        e.Subscribe(A);
        e.Invoke();
        // A was subscribed first and third. The first Invoke gives A, B, A; one Unsubscribe
        // removes a single A, and the second Invoke gives A, B.
        e.Unsubscribe(A);
        e.Invoke();
        Assert.Equal(["A", "B", "A", "A", "B"], _heard);
    }

    [Fact]
    public void A_callback_that_unsubscribes_during_delivery_does_not_cut_the_others_short()
    {
        Event<int> e = EventManager.GetEvent<int>(EGameEvent.TimerExpired);
        Action<int>? self = null;
        // The callback removes itself while the event is being delivered, so the variable must
        // exist before the lambda that refers to it.
        self = n =>
        {
            _heard.Add("once " + n);
            EventManager.GetEvent<int>(EGameEvent.TimerExpired).Unsubscribe(self!);
        };
        e.Subscribe(self);
        e.Subscribe(n => _heard.Add("always " + n));
        e.Invoke(1);
        e.Invoke(2);
        // The second callback still hears 1 although the list shrank during that delivery, and
        // only it hears 2.
        Assert.Equal(["once 1", "always 1", "always 2"], _heard);
    }

    [Fact]
    public void Every_status_write_notifies_and_a_nested_write_reaches_later_listeners_first()
    {
        var first = new List<EGameState>();
        var second = new List<EGameState>();
        // Subscribed first, this listener writes a new status while the first write is still being
        // delivered.
        EventManager.OnGameStateChanged += s =>
        {
            first.Add(s);
            if (s == EGameState.PrepareGame)
                EventManager.GameStatus = EGameState.Playing;
        };
        EventManager.OnGameStateChanged += second.Add;

        EventManager.GameStatus = EGameState.PrepareGame;
        EventManager.GameStatus = EGameState.Playing;

        Assert.Equal([EGameState.PrepareGame, EGameState.Playing, EGameState.Playing], first);
        // The nested Playing reaches the second listener before delivery of PrepareGame gets to
        // it, so it hears them in reverse. The last entry comes from the final write, which
        // notifies although the status was already Playing.
        Assert.Equal([EGameState.Playing, EGameState.PrepareGame, EGameState.Playing], second);
        Assert.Equal(EGameState.Playing, EventManager.GameStatus);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_hear_the_event_when_the_scene_logs_faults()
    {
        // The error mode matters: with ErrorMode.Log the exception from the first listener is
        // logged and does not escape from Invoke.
        using var host = new HeadlessHost(ErrorMode.Log);
        Event e = EventManager.GetEvent(EGameEvent.Play);
        e.Subscribe(() => throw new InvalidOperationException("broken listener"));
        e.Subscribe(B);
        e.Invoke();
        Assert.Equal(["B"], _heard);
    }

    /// <summary>
    /// Gets the ShapePlaced event under the payload kind named by the test data, which may replace
    /// the stored one, and subscribes A on request. The name is always the same, so only the kind
    /// differs between calls.
    /// </summary>
    private EventBase Fetch(string kind, bool subscribe)
    {
        switch (kind)
        {
            case "plain":
                Event plain = EventManager.GetEvent(EGameEvent.ShapePlaced);
                if (subscribe)
                    plain.Subscribe(A);
                return plain;
            case "typed int":
                Event<int> number = EventManager.GetEvent<int>(EGameEvent.ShapePlaced);
                if (subscribe)
                    number.Subscribe(_ => A());
                return number;
            default:
                Event<Shape> typed = EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced);
                if (subscribe)
                    typed.Subscribe(_ => A());
                return typed;
        }
    }
}
