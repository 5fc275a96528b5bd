using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Brickaloo.Desktop.Tests.Host;

/// <summary>
/// Runs the real host (Brickaloo.dll, copied next to the tests) in a child process: MonoGame allows one game per
/// process, and a child has its own display and audio settings. Offscreen video and the null audio device.
/// </summary>
internal sealed class HostProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private HostProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "Brickaloo.dll");

    public int Id => _process.Id;

    public string StandardOutput
    {
        get { lock (_stdout) return _stdout.ToString(); }
    }

    public string StandardError
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    public static HostProcess Start(params string[] args) => Start(null, args);

    /// <summary>Starts the host with <paramref name="environment"/> added to its environment.</summary>
    public static HostProcess Start(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(HostDll);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        info.Environment.Remove("BRICKALOO_DATA_DIR");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            info.Environment[key] = value;
        return new HostProcess(Process.Start(info)!);
    }

    /// <summary>Runs the host to its end and returns its exit code.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(TimeSpan timeout, params string[] args) =>
        Run(timeout, null, args);

    public static (int ExitCode, string Stdout, string Stderr) Run(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment,
        params string[] args)
    {
        using var host = Start(environment, args);
        var code = host.WaitForExit(timeout);
        return (code, host.StandardOutput, host.StandardError);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The host did not finish within {timeout}. Its log:\n{StandardError}");
        }
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    /// <summary>Waits until the host's log contains <paramref name="text"/>.</summary>
    public bool WaitForLog(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !_process.HasExited)
        {
            if (StandardError.Contains(text, StringComparison.Ordinal))
                return true;
            Thread.Sleep(50);
        }
        return StandardError.Contains(text, StringComparison.Ordinal);
    }

    public void Signal(int signal) => kill(_process.Id, signal);

    /// <summary>Whether the child inherited "ignore" for a signal (as background jobs of a shell do for SIGINT).</summary>
    public bool IgnoresSignal(int signal)
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (signal - 1))) != 0;
        return false;
    }

    private static void Append(StringBuilder into, string? line)
    {
        if (line is null)
            return;
        lock (into)
            into.AppendLine(line);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
