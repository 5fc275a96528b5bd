using System.Diagnostics;

namespace Brickaloo.Engine.Tests.Persistence;

/// <summary>Runs tests/Brickaloo.PrefsProbe, a separate process using the store, built alongside these tests.</summary>
internal static class Probe
{
    public static readonly string DllPath = FindDll();

    /// <summary>Starts the probe with its output redirected; the caller reads or kills it.</summary>
    public static Process Start(string mode, string folder)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(DllPath);
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(folder);
        return Process.Start(info)!;
    }

    /// <summary>Runs the probe to its end (at most 30 s) and returns its exit code and error output.</summary>
    public static (int ExitCode, string Error) Run(string mode, string folder)
    {
        using Process probe = Start(mode, folder);
        Task<string> error = probe.StandardError.ReadToEndAsync();
        probe.StandardInput.Close();
        if (!probe.WaitForExit(30_000))
        {
            probe.Kill();
            throw new TimeoutException($"The probe '{mode}' did not finish.");
        }
        return (probe.ExitCode, error.Result);
    }

    // The probe's output folder mirrors this one: tests/<project>/bin/<configuration>/<framework>/<runtime>/.
    private static string FindDll()
    {
        char s = Path.DirectorySeparatorChar;
        string folder = AppContext.BaseDirectory.Replace($"{s}Brickaloo.Engine.Tests{s}bin{s}", $"{s}Brickaloo.PrefsProbe{s}bin{s}");
        string dll = Path.Combine(folder, "Brickaloo.PrefsProbe.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("The probe is built with the engine tests; build them first.", dll);
    }
}
