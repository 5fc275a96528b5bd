namespace OrrisGameModule;

/// <summary>A push message as it arrives; a message without a notification has neither title nor body.</summary>
public sealed record PushMessage(string? Title, string? Body, bool HasNotification = true);
