namespace TessarineKit.Scripts.System;

/// <summary>What the event bus stores under an event name: a plain <see cref="Event"/> or a typed <see cref="Event{T}"/>.</summary>
public abstract class EventBase
{
    /// <summary>How many callbacks are subscribed (the same one twice counts twice).</summary>
    public abstract int SubscriberCount { get; }
}
