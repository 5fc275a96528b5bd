namespace TessarineKit.Scripts.Data;

/// <summary>The kind marker every counter carries; it holds nothing.</summary>
public sealed class ResourceValue
{
}
