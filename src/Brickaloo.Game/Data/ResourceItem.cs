namespace TessarineKit.Scripts.Data;

/// <summary>A counter whose starting value is its own <see cref="defaultValue"/> (the best scores start at 0).</summary>
public sealed class ResourceItem(string name, int defaultValue = 0) : ResourceObject(name)
{
    public int defaultValue = defaultValue;

    public override int DefaultValue => defaultValue;

    public override void ResetResource()
    {
    }
}
