using Brickaloo.Desktop.Cli;
using Brickaloo.Desktop.Diagnostics;
using Brickaloo.Desktop.Scripting;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Randomness;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The process from command line to exit code: read the options, lock the data folder (or stop, saying why, when
/// another copy holds it), open the services (logging, preferences, assets) in the background while the window
/// comes up, run it, take the quit path, print the benchmark line.
/// </summary>
public static class HostRunner
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    /// <summary>A <c>--script</c> that could not be read, or a step of it that could not be done.</summary>
    public const int ExitScriptFailed = 3;

    /// <summary>The game to start at once: the one asked for; Classic for the bot with none asked; else none (the main menu).</summary>
    private static EGameMode? StartMode(HostOptions options) =>
        options.Mode ?? (options.AutoplayMoves is not null ? EGameMode.Classic : null);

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
        if (options.Seed is { } seed)
            GameRandom.Seed(seed);
        IReadOnlyList<ScriptStep>? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            var read = ScriptParser.ReadFile(scriptPath);
            if (!read.Ok)
            {
                Console.Error.WriteLine($"Brickaloo: script not run: {read.Error}");
                return ExitScriptFailed;
            }
            script = read.Steps;
        }

        // Most players keep the default window: its artwork can be drawing before anything else is known.
        var defaultArtScale = StartupAssets.ArtScaleFor(WindowPreferences.DefaultHeight);
        var earlyArt = (defaultArtScale, StartupAssets.DrawArt(defaultArtScale));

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
        // The lock comes before anything else in the folder, the log included: a copy refused here has changed
        // nothing of the running game's files.
        PreferenceFolderLock hold;
        try
        {
            hold = PreferenceFolderLock.Acquire(dataFolder);
        }
        catch (PreferenceStoreLockedException e)
        {
            RefusedStart.Tell(e.Message);
            return ExitFailure;
        }
        StartupTimeline.Mark("main");

        // The first screen is built on the loading thread while this one opens the window; the game is pointed at its
        // content as soon as logging is up, beside the preference store opening.
        Task? content = null;
        Action? prepare = options.Showcase ? null : () => content = GameStart.PrepareContent(StartMode(options), options.Level);
        Func<int, int, StartScreen> start = options.Showcase
            ? static (width, height) => new StartScreen(HostServices.BuildShowcase(width, height), null)
            : (width, height) => GameStart.Build(width, height, StartMode(options), options.Level, content);
        var opening = Task.Run(() => HostServices.Open(hold, earlyArt, start, prepare));
        _ = JitWarmup.Start();
        using var game = new BrickalooGame(options, script);
        StartupTimeline.Mark("game");
        HostServices services;
        try
        {
            services = opening.Result;
        }
        catch (AggregateException e) when (e.InnerException is HostStartException)
        {
            return ExitFailure;
        }

        using (services)
        using (var signals = new QuitSignals())
        {
            var log = services.Loggers.CreateLogger("Host");
            Preferences.Store = services.Store;
            game.Attach(services, signals);
            game.Run();
            game.Quit();
            if (game.BenchReport is { } report)
                Console.WriteLine(report.ToJson());
            log.LogInformation("Brickaloo closed");
            Preferences.Store = null!;
            return game.ExitCode;
        }
    }
}
