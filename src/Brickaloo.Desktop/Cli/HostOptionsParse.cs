namespace Brickaloo.Desktop.Cli;

/// <summary>The outcome of reading the command line: options, or the reason they could not be read.</summary>
public sealed record HostOptionsParse(HostOptions? Options, string? Error)
{
    /// <summary>Exit code for a command line that could not be read.</summary>
    public const int UsageExitCode = 2;

    public bool Ok => Options is not null;
}
