using System.Text.Json.Serialization;

namespace Brickaloo.Engine.Resources;

/// <summary>
/// Base of every data asset loaded from content. A field or property whose type is an asset is written in the
/// file as the other asset's path and resolves to the loader's one cached instance of it, so assets can be
/// compared by identity.
/// </summary>
public abstract class Asset
{
    /// <summary>The path the asset was loaded from, e.g. "Levels/Level_3" (empty for one built in code).</summary>
    [JsonIgnore]
    public string AssetPath { get; internal set; } = "";

    public override string ToString() => AssetPath.Length > 0 ? $"{GetType().Name} {AssetPath}" : GetType().Name;
}
