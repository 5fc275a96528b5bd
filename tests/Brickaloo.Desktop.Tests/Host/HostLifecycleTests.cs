/*
 * Runs the real host as a child process to check its two ways of ending: refusing a bad command
 * line and quitting on a signal. The signal test waits for the first frame, sends the signal and
 * then looks at the exit code, the log and the saved preferences, in that order, because the last
 * two are complete only once the process has ended.
 */
using Brickaloo.Desktop.Cli;

namespace Brickaloo.Desktop.Tests.Host;

public sealed class HostLifecycleTests : IDisposable
{
    /// <summary>
    /// POSIX signal numbers, passed straight to the C library's kill.
    /// </summary>
    private const int SigInt = 2;
    private const int SigTerm = 15;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "brickaloo-host-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "5")]
    [InlineData("--bench", "soon")]
    public void A_bad_command_line_prints_usage_and_exits_with_2(params string[] args)
    {
        var (code, stdout, stderr) = HostProcess.Run(Timeout, args);
        Assert.Equal(HostOptionsParse.UsageExitCode, code);
        Assert.Contains("Usage: Brickaloo", stderr);
        // Usage belongs on standard error, so a program reading the host's output gets nothing by
        // mistake.
        Assert.Equal("", stdout.Trim());
    }

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public void A_signal_takes_the_quit_path_and_exits_cleanly(int signal)
    {
        using var host = HostProcess.Start("--data-dir", _dataDir);
        Assert.True(host.WaitForLog("First frame presented", Timeout), host.StandardError);
        // An ignored signal would leave the host running until the timeout, so the row falls back
        // to SIGTERM.
        if (signal == SigInt && host.IgnoresSignal(SigInt))
            signal = SigTerm; // started from a background job: the system keeps Ctrl+C from such processes
        host.Signal(signal);
        // A process ended by the signal itself would report 128 plus its number, 143 for SIGTERM,
        // so 0 shows that the host handled it.
        Assert.Equal(0, host.WaitForExit(Timeout));
        Assert.Contains("Quitting: components notified, preferences saved", host.StandardError);
        Assert.Contains("\"WindowWidth\"", File.ReadAllText(Path.Combine(_dataDir, "prefs.json")));
    }

    public void Dispose()
    {
        try
        {
            // The bad command line cases never pass this folder to a host, so it may not exist,
            // and that is no failure.
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
