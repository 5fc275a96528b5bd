using System.Text.Json.Serialization;

namespace TessarineKit.Scripts.Data;

/// <summary>A counter whose starting value is its own <see cref="defaultValue"/> (the best scores start at 0).</summary>
public sealed class ResourceItem : ResourceObject
{
    public int defaultValue;

    [JsonConstructor]
    public ResourceItem()
    {
    }

    public ResourceItem(string name, int defaultValue = 0) : base(name) => this.defaultValue = defaultValue;

    public override int DefaultValue => defaultValue;

    public override void ResetResource()
    {
    }
}
