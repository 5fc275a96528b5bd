using System.Text.Json.Serialization;
using TessarineKit.Scripts.Settings;

namespace TessarineKit.Scripts.Data;

/// <summary>The coin balance. A player who never had coins starts with the game settings' <c>coins</c>.</summary>
public sealed class Coins : ResourceObject
{
    public const string Name = "Coins";

    [JsonConstructor]
    public Coins()
    {
    }

    public Coins(string name) : base(name)
    {
    }

    /// <summary>Read from the settings each time, so a changed settings file counts at once.</summary>
    public override int DefaultValue => GameConfig.Settings.coins;

    public override void ResetResource()
    {
    }
}
