using Brickaloo.Desktop.Cli;
using Brickaloo.Desktop.Diagnostics;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Randomness;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The process from command line to exit code: read the options, set up logging and the preference store,
/// start making the assets, run the window, take the quit path, print the benchmark line.
/// </summary>
public static class HostRunner
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    public static int Run(string[] args)
    {
        _ = StartupClock.ElapsedMs; // start the clock as early as possible
        var parse = HostOptionsParser.Parse(args);
        if (!parse.Ok)
        {
            Console.Error.WriteLine($"Brickaloo: {parse.Error}");
            Console.Error.WriteLine(HostOptionsParser.Usage);
            return HostOptionsParse.UsageExitCode;
        }
        var options = parse.Options!;
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptionsParser.Usage);
            return ExitOk;
        }

        string dataFolder;
        try
        {
            dataFolder = DataLocation.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"Brickaloo: cannot use the data folder: {e.Message}");
            return ExitFailure;
        }

        using var loggers = HostLogging.Create(dataFolder);
        var log = loggers.CreateLogger("Host");
        log.LogInformation("Brickaloo starting; data folder {Folder}", dataFolder);
        if (options.Seed is { } seed)
            GameRandom.Seed(seed);

        // Drawing and synthesis start now, while the store opens and the window comes up.
        var assets = new StartupAssets(ArtScaleFor(WindowPreferences.DefaultHeight));

        PreferenceStore store;
        try
        {
            store = PreferenceStore.Open(dataFolder, log: loggers.CreateLogger("Preferences"));
        }
        catch (PreferenceStoreLockedException)
        {
            log.LogError("Another copy of the game is using {Folder}; close it first", dataFolder);
            return ExitFailure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogError(e, "The preference store in {Folder} cannot be opened", dataFolder);
            return ExitFailure;
        }

        using (store)
        using (var signals = new QuitSignals())
        {
            Preferences.Store = store;
            using var game = new BrickalooGame(options, store, assets, signals);
            game.Run();
            game.Quit();
            if (game.BenchReport is { } report)
                Console.WriteLine(report.ToJson());
            log.LogInformation("Brickaloo closed");
            Preferences.Store = null!;
            return game.ExitCode;
        }
    }

    /// <summary>
    /// Pixels per design pixel to draw the artwork at: the reference layout's scale for the window, never below half
    /// size (so growing the window keeps it sharp) and never above the reference.
    /// </summary>
    private static float ArtScaleFor(int windowHeight) => Math.Clamp(windowHeight / 1920f, 0.5f, 1f) switch
    {
        var s => MathF.Ceiling(s * 4f) / 4f,
    };
}
