namespace TessarineKit.Scripts.System;

/// <summary>An event carrying one value of type <typeparamref name="T"/> to every callback, in subscription order.</summary>
public sealed class Event<T> : EventBase
{
    private static readonly Action<Action<T>, T> Call = static (callback, value) => callback(value);
    private readonly CallbackList<Action<T>> _callbacks = new();

    public override int SubscriberCount => _callbacks.Count;

    public void Subscribe(Action<T> callback) => _callbacks.Add(callback);

    public void Unsubscribe(Action<T> callback) => _callbacks.Remove(callback);

    public void Invoke(T value) => _callbacks.ForEach(value, Call);
}
