namespace TessarineKit.Scripts.System;

/// <summary>An event without payload. Callbacks run synchronously, in subscription order.</summary>
public sealed class Event : EventBase
{
    private static readonly Action<Action, byte> Call = static (callback, _) => callback();
    private readonly CallbackList<Action> _callbacks = new();

    public override int SubscriberCount => _callbacks.Count;

    /// <summary>Adds the callback; subscribing the same owner and method twice makes it run twice.</summary>
    public void Subscribe(Action callback) => _callbacks.Add(callback);

    /// <summary>Removes one entry for the same owner and method.</summary>
    public void Unsubscribe(Action callback) => _callbacks.Remove(callback);

    public void Invoke() => _callbacks.ForEach<byte>(0, Call);
}
