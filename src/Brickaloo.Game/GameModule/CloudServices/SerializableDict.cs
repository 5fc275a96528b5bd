namespace OrrisGameModule;

/// <summary>A map stored as two parallel lists, {"keys":[...],"values":[...]}, the pairs in the same order.</summary>
public sealed class SerializableDict
{
    public List<string> keys { get; set; } = new();

    public List<string> values { get; set; } = new();
}
