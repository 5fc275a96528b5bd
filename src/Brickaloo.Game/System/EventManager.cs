using TessarineKit.Scripts.Enums;

namespace TessarineKit.Scripts.System;

/// <summary>
/// The game's event bus and its global status. Everything is delivered synchronously, in subscription order, on
/// the main thread. Setting <see cref="GameStatus"/> always tells every listener, even when the value is
/// unchanged; a listener may set it again while a change is being delivered, and every listener still receives
/// the value of the change it is being told about.
/// </summary>
public static class EventManager
{
    private static readonly Action<Action<EGameState>, EGameState> CallStatus = static (callback, state) => callback(state);
    private static readonly Dictionary<EGameEvent, EventBase> events = new();
    private static readonly CallbackList<Action<EGameState>> statusListeners = new();
    private static EGameState gameStatus = EGameState.PrepareGame;

    /// <summary>Status listeners, told of every status write in subscription order.</summary>
    public static event Action<EGameState>? OnGameStateChanged
    {
        add => statusListeners.Add(value);
        remove => statusListeners.Remove(value);
    }

    /// <summary>The current status; writing it stores the value and then tells every listener.</summary>
    public static EGameState GameStatus
    {
        get => gameStatus;
        set
        {
            gameStatus = value;
            statusListeners.ForEach(value, CallStatus);
        }
    }

    public static int StatusListenerCount => statusListeners.Count;

    /// <summary>
    /// The plain event of that name. When the name holds a typed event instead (or nothing), a new plain event
    /// replaces it, dropping its subscribers; so fetch events anew each time rather than keeping them.
    /// </summary>
    public static Event GetEvent(EGameEvent name) => GetOrReplace<Event>(name);

    /// <summary>The typed event of that name; an event of another kind under the name is replaced as for <see cref="GetEvent(EGameEvent)"/>.</summary>
    public static Event<T> GetEvent<T>(EGameEvent name) => GetOrReplace<Event<T>>(name);

    public static IReadOnlyDictionary<EGameEvent, EventBase> GetSubscribedEvents() => events;

    /// <summary>Drops every event and status listener and puts the status back to <see cref="EGameState.PrepareGame"/>, as at program start.</summary>
    public static void Clear()
    {
        events.Clear();
        statusListeners.Clear();
        gameStatus = EGameState.PrepareGame;
    }

    private static TEvent GetOrReplace<TEvent>(EGameEvent name) where TEvent : EventBase, new()
    {
        if (events.TryGetValue(name, out EventBase? stored) && stored is TEvent found)
            return found;
        var created = new TEvent();
        events[name] = created;
        return created;
    }
}
