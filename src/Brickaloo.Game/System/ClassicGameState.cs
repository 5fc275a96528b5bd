using System.Text.Json.Serialization;

namespace TessarineKit.Scripts.System;

/// <summary>An unfinished Classic game.</summary>
public sealed class ClassicGameState : GameState
{
    /// <summary>Not set by any saver.</summary>
    [JsonPropertyOrder(10)]
    public int level;
}
