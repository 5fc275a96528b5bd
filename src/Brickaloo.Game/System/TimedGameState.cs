using System.Text.Json.Serialization;

namespace TessarineKit.Scripts.System;

/// <summary>An unfinished Timed game: its record adds the seconds left on the clock.</summary>
public sealed class TimedGameState : GameState
{
    /// <summary>Seconds left; the savers store whole seconds.</summary>
    [JsonPropertyOrder(10)]
    public float remainingTime;
}
