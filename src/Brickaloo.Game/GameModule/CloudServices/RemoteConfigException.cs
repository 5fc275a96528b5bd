namespace OrrisGameModule;

/// <summary>A remote-configuration fetch that gave nothing usable; the values in force stay.</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
