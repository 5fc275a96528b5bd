namespace Brickaloo.Desktop.Hosting;

/// <summary>The host could not start; the reason has been logged already.</summary>
public sealed class HostStartException : Exception
{
    public HostStartException()
        : base("The host could not start; see the log.")
    {
    }
}
