/*
 * Turns the command-line arguments into a HostOptions, or into the first error found. Parse walks
 * the arguments once: Split separates a name from an inline value, TakeValue fetches the value
 * from there or from the next argument, and the matching case checks it and copies the options
 * with the new setting. Rules that involve several options are checked only after the loop, so the
 * order of options on the command line does not matter. Bad input is reported through
 * HostOptionsParse.Error rather than by an exception.
 */
using System.Globalization;
using TessarineKit.Scripts.Enums;

namespace Brickaloo.Desktop.Cli;

/// <summary>Reads the host's command line. Accepts "--name value" and "--name=value".</summary>
public static class HostOptionsParser
{
    /// <summary>
    /// The limits here are inclusive. Usage spells this one out as plain text, so change both
    /// together.
    /// </summary>
    public const int MaxFrames = 100_000;
    public const double MaxBenchSeconds = 3600;
    public const int MaxLevel = 9999;
    public const int MaxAutoplayMoves = 100_000;

    /// <summary>
    /// Keys are matched exactly, case included, unlike the values of --mode. They are also listed
    /// in the error for an unknown moment, so a new entry shows up there by itself, but Usage must
    /// be edited by hand.
    /// </summary>
    private static readonly Dictionary<string, FreezeMoment> Moments = new(StringComparer.Ordinal)
    {
        ["drag-lines"] = FreezeMoment.DragLines,
        ["clear"] = FreezeMoment.Clear,
        ["combo3"] = FreezeMoment.Combo3,
        ["dimmed"] = FreezeMoment.Dimmed,
        ["items-flying"] = FreezeMoment.ItemsFlying,
        ["last-ten"] = FreezeMoment.LastTen,
        ["sweep"] = FreezeMoment.Sweep,
    };

    public const string Usage =
        """
        Usage: Brickaloo [options]
          --data-dir DIR         folder for preferences, saves and the log
          --seed N               seed of the game's random generator (a whole number)
          --screenshot FILE      render the frames given by --frames, write the last one as PNG, exit
          --frames N             frames to render for --screenshot (1 to 100000, default 60)
          --bench SECONDS        run without vsync: 2 s of warm-up, then SECONDS measured, then print one line
                                 of frame figures as JSON and exit; with --script, the script runs first, unmeasured,
                                 and the bench measures the screen it leaves: its end or its quit step starts the
                                 warm-up, and the bench's end quits (a failed step exits 3 with no figures)
          --mode MODE            start a game at once instead of the main menu: classic, timed or adventure
          --level N              the Adventure level --mode adventure starts (default 1)
          --showcase             show the art and text showcase instead of a game
          --autoplay MOVES       the bot plays that many moves with the mouse, through the real drag
          --freeze-at MOMENT     with --autoplay, stop the scene at a moment for a screenshot:
                                 drag-lines, clear, combo3, dimmed, items-flying, last-ten or sweep
          --script FILE          run the steps in FILE through the real input path, one a line (# comments):
                                 wait SECONDS, click NAME, key KEY, shot FILE, expect-screen NAME,
                                 expect-popup NAME|none, expect-pref KEY VALUE, autoplay MOVES,
                                 drag SLOT ROW COLUMN (the deck's shape onto the board), names, quit;
                                 exits 0 when it completes, 3 at the first step that cannot be done
          --help                 show this text
        """;

    /// <summary>
    /// Returns either options with a null error or null options with an error, never both. An
    /// option given twice keeps its last value; an empty list gives the defaults.
    /// </summary>
    public static HostOptionsParse Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        // Frames and Level have defaults, so their values cannot tell whether the option was
        // given: "--frames 60" looks like no option at all. These flags let the checks after the
        // loop know.
        var framesGiven = false;
        var levelGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            string? error;
            switch (name)
            {
                case "--help" or "-h":
                    if (inlineValue is not null)
                        return Fail($"{name} takes no value.");
                    // Parsing goes on after --help, so a later mistake still makes the whole
                    // command line fail. The continue skips the error check below, as this case
                    // never assigns error.
                    options = options with { ShowHelp = true };
                    continue;
                case "--data-dir":
                    error = TakeValue(args, ref i, name, inlineValue, out var dir);
                    if (error is null && string.IsNullOrWhiteSpace(dir))
                        error = "--data-dir needs a folder.";
                    // Also runs when error is set; that does no harm, because Fail below discards
                    // the options.
                    options = options with { DataDir = dir };
                    break;
                case "--seed":
                    error = TakeValue(args, ref i, name, inlineValue, out var seedText);
                    if (error is null)
                    {
                        // Allows a sign but no spaces or separators. "--seed -5" works because
                        // TakeValue refuses only a next argument that starts with two dashes.
                        if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                            options = options with { Seed = seed };
                        else
                            error = $"--seed needs a whole number, not '{seedText}'.";
                    }
                    break;
                case "--screenshot":
                    error = TakeValue(args, ref i, name, inlineValue, out var file);
                    if (error is null && string.IsNullOrWhiteSpace(file))
                        error = "--screenshot needs a file name.";
                    options = options with { ScreenshotPath = file };
                    break;
                case "--frames":
                    framesGiven = true;
                    error = TakeValue(args, ref i, name, inlineValue, out var framesText);
                    if (error is null)
                    {
                        // NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail here,
                        // as does a number too large for an int.
                        if (int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var frames)
                            && frames >= 1 && frames <= MaxFrames)
                            options = options with { Frames = frames };
                        else
                            error = $"--frames needs a whole number from 1 to {MaxFrames}, not '{framesText}'.";
                    }
                    break;
                case "--bench":
                    error = TakeValue(args, ref i, name, inlineValue, out var secondsText);
                    if (error is null)
                    {
                        // Accepts fractions and exponents, such as "2.5" or "1e2", with a point as
                        // the decimal mark whatever the system's culture. The range test also
                        // turns away NaN and infinity.
                        if (double.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                            && seconds > 0 && seconds <= MaxBenchSeconds)
                            options = options with { BenchSeconds = seconds };
                        else
                            error = $"--bench needs a number of seconds above 0 and at most {MaxBenchSeconds}, not '{secondsText}'.";
                    }
                    break;
                case "--mode":
                    error = TakeValue(args, ref i, name, inlineValue, out var modeText);
                    if (error is null)
                    {
                        // Lowercased first, so "Classic" and "TIMED" are accepted too.
                        EGameMode? mode = modeText?.ToLowerInvariant() switch
                        {
                            "classic" => EGameMode.Classic,
                            "timed" => EGameMode.Timed,
                            "adventure" => EGameMode.Adventure,
                            _ => null,
                        };
                        if (mode is null)
                            error = $"--mode needs classic, timed or adventure, not '{modeText}'.";
                        options = options with { Mode = mode };
                    }
                    break;
                case "--level":
                    levelGiven = true;
                    error = TakeValue(args, ref i, name, inlineValue, out var levelText);
                    if (error is null)
                    {
                        if (int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                            && level >= 1 && level <= MaxLevel)
                            options = options with { Level = level };
                        else
                            error = $"--level needs a whole number from 1 to {MaxLevel}, not '{levelText}'.";
                    }
                    break;
                case "--showcase":
                    if (inlineValue is not null)
                        return Fail($"{name} takes no value.");
                    options = options with { Showcase = true };
                    continue;
                case "--autoplay":
                    error = TakeValue(args, ref i, name, inlineValue, out var movesText);
                    if (error is null)
                    {
                        if (int.TryParse(movesText, NumberStyles.None, CultureInfo.InvariantCulture, out var moves)
                            && moves >= 1 && moves <= MaxAutoplayMoves)
                            options = options with { AutoplayMoves = moves };
                        else
                            error = $"--autoplay needs a whole number of moves from 1 to {MaxAutoplayMoves}, not '{movesText}'.";
                    }
                    break;
                case "--freeze-at":
                    error = TakeValue(args, ref i, name, inlineValue, out var momentText);
                    if (error is null)
                    {
                        // momentText cannot be null here: TakeValue returns no error only when it
                        // has set a value.
                        if (Moments.TryGetValue(momentText!, out var moment))
                            options = options with { Freeze = moment };
                        else
                            error = $"--freeze-at needs one of {string.Join(", ", Moments.Keys)}, not '{momentText}'.";
                    }
                    break;
                case "--script":
                    error = TakeValue(args, ref i, name, inlineValue, out var script);
                    if (error is null && string.IsNullOrWhiteSpace(script))
                        error = "--script needs a file.";
                    options = options with { ScriptPath = script };
                    break;
                default:
                    // Stray words without dashes land here too, such as the second half of an
                    // unquoted path with a space. The argument is quoted whole, with any "=value"
                    // part.
                    error = $"Unknown option '{args[i]}'.";
                    break;
            }
            if (error is not null)
                return Fail(error);
        }

        // From here on the combinations are checked, against the final values: "--mode adventure
        // --level 2 --mode timed" fails, because the last mode wins. Only the first broken rule is
        // reported.
        if (framesGiven && !options.IsScreenshot)
            return Fail("--frames only goes with --screenshot.");
        if (levelGiven && options.Mode != EGameMode.Adventure)
            return Fail("--level only goes with --mode adventure.");
        if (options.Freeze != FreezeMoment.None && options.AutoplayMoves is null)
            return Fail("--freeze-at only goes with --autoplay.");
        if (options.Showcase && (options.Mode is not null || options.AutoplayMoves is not null))
            return Fail("--showcase shows no game: it cannot be used with --mode or --autoplay.");
        if (options.IsScreenshot && options.IsBench)
            return Fail("--screenshot and --bench cannot be used together.");
        // A script may still go with --bench, --mode or --showcase. --freeze-at is ruled out as
        // well, since it needs --autoplay.
        if (options.IsScript && (options.IsScreenshot || options.AutoplayMoves is not null))
            return Fail("--script cannot be used with --screenshot or --autoplay: a script has its own shot and autoplay steps.");
        return new HostOptionsParse(options, null);
    }

    /// <summary>
    /// Cuts at the first "=", so "--data-dir=a=b" gives the value "a=b". "--script=" gives an empty
    /// value, not null, which counts as given and is left to the option's own check. Arguments
    /// without two leading dashes stay whole, so "-h=x" is an unknown option.
    /// </summary>
    private static (string Name, string? Value) Split(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal))
            return (arg, null);
        var eq = arg.IndexOf('=');
        return eq < 0 ? (arg, null) : (arg[..eq], arg[(eq + 1)..]);
    }

    /// <summary>
    /// Returns null on success, with value set, or an error message with value null. An inline
    /// value wins and leaves i alone.
    /// </summary>
    private static string? TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, out string? value)
    {
        if (inlineValue is not null)
        {
            value = inlineValue;
            return null;
        }
        // A next argument starting with two dashes is taken as another option, so "--script
        // --help" reports a missing value. A value that really starts that way must be written
        // inline, as in "--script=--name".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = null;
            return $"{name} needs a value.";
        }
        // Moves the caller's index onto the value, so that the loop's own i++ steps past it
        // instead of reading it as an option.
        value = args[++i];
        return null;
    }

    private static HostOptionsParse Fail(string error) => new(null, error);
}
