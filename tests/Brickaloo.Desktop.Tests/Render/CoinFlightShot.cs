/*
 * Runs the screen probe once and keeps its exit code, output and decoded picture for the tests to
 * inspect. All the work happens in the constructor, so tests that share this as a class fixture
 * share one run. A probe that fails or writes no picture doesn't throw here: Picture stays null,
 * and the tests can report the exit code and log.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Brickaloo.Desktop.Tests.Render;

/// <summary>
/// One offscreen picture of a coin reward flying into the coin counter with a toast up, taken by the real host
/// running the screen probe's scene (tests/Brickaloo.ScreenProbe) in a child process.
/// </summary>
public sealed class CoinFlightShot : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brickaloo-coins-" + Guid.NewGuid().ToString("N"));

    public CoinFlightShot()
    {
        Directory.CreateDirectory(_folder);
        string png = Path.Combine(_folder, "coin-flight.png");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProbeDll);
        info.ArgumentList.Add("coin-flight");
        info.ArgumentList.Add(png);
        info.ArgumentList.Add(Path.Combine(_folder, "data"));
        // SDL then needs no display, and on the next line OpenAL Soft needs no sound device.
        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using Process probe = Process.Start(info)!;
        // Both streams are read while the probe runs. Left unread, a full pipe would block the
        // probe and the wait below would run into its limit.
        Task<string> output = probe.StandardOutput.ReadToEndAsync();
        Task<string> error = probe.StandardError.ReadToEndAsync();
        if (!probe.WaitForExit(90_000))
            probe.Kill(entireProcessTree: true);
        // Kill doesn't wait for the process to end, and ExitCode throws while it is still running.
        probe.WaitForExit();
        ExitCode = probe.ExitCode;
        Log = output.Result + error.Result;
        Picture = File.Exists(png) ? SKBitmap.Decode(png) : null;
    }

    public int ExitCode { get; }
    public string Log { get; }
    public SKBitmap? Picture { get; }

    // The probe's output folder mirrors this one: tests/<project>/bin/<configuration>/<framework>/<runtime>/.
    private static string ProbeDll
    {
        get
        {
            char s = Path.DirectorySeparatorChar;
            // For example tests/Brickaloo.Desktop.Tests/bin/Debug/ becomes
            // tests/Brickaloo.ScreenProbe/bin/Debug/, keeping the same configuration. If the path
            // has no such part it stays as it is, and the check below reports the missing probe.
            string folder = AppContext.BaseDirectory.Replace($"{s}Brickaloo.Desktop.Tests{s}bin{s}", $"{s}Brickaloo.ScreenProbe{s}bin{s}");
            string dll = Path.Combine(folder, "Brickaloo.ScreenProbe.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("The screen probe is built with the desktop tests; build them first.", dll);
        }
    }

    public void Dispose()
    {
        // Null when no picture was written.
        Picture?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
