using System.Text.Json.Serialization;
using Brickaloo.Engine.Resources;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>Base of the block and bonus looks: a data asset that tells listeners when it was edited.</summary>
public abstract class ScriptableData : Asset
{
    private string? _name;

    /// <summary>Visual used to preview the asset in authoring tools; not read by gameplay.</summary>
    [JsonIgnore]
    public FillAndPreview? prefab;

    /// <summary>Change notification, called by <see cref="OnValidate"/>.</summary>
    [JsonIgnore]
    public List<Action> OnChange { get; } = new();

    /// <summary>The asset's name: the file name it was loaded from, or the one given in code.</summary>
    [JsonIgnore]
    public string name
    {
        get => _name ?? AssetName.Of(this);
        set => _name = value;
    }

    /// <summary>Called when the asset was edited; tells every listener.</summary>
    public virtual void OnValidate()
    {
        // A copy, so a listener may unsubscribe itself while being told.
        foreach (Action callback in OnChange.ToArray())
            callback();
    }
}
