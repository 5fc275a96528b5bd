using System.Text.Json.Serialization;
using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>
/// Turns each game-status change into the next screen or status, per level type. A level type names its handler by
/// path; the handler file says which kind it is with "type": "classic", "timed" or "adventure" (none: the plain
/// handler).
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(ClassicLevelStateHandler), "classic")]
[JsonDerivedType(typeof(TimedLevelStateHandler), "timed")]
[JsonDerivedType(typeof(AdventureLevelStateHandler), "adventure")]
public class LevelStateHandler : Asset
{
    public const string Folder = "StateHandlers";
}
