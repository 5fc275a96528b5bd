/*
 * Pins down the command line rules through two tables, one of accepted lines with the options they
 * produce and one of refused lines with the reason shown. Both feed HostOptionsParser.Parse, which
 * reports a problem through Error and does not throw. A new option normally needs rows in both
 * tables, including its conflicts with other options.
 */
using Brickaloo.Desktop.Cli;
using TessarineKit.Scripts.Enums;

namespace Brickaloo.Desktop.Tests.Host;

public sealed class HostOptionsParserTests
{
    /// <summary>
    /// Values may follow a space or an equals sign, and options may come in any order. A single
    /// dash can begin a value, as in -42, and mode names are accepted in either letter case. A
    /// screenshot without a frame count gets the default one, while an explicit count wins.
    /// </summary>
    public static TheoryData<string[], HostOptions> Accepted => new()
    {
        { [], new HostOptions() },
        { ["--data-dir", "/tmp/x"], new HostOptions { DataDir = "/tmp/x" } },
        { ["--data-dir=/tmp/y"], new HostOptions { DataDir = "/tmp/y" } },
        { ["--seed", "-42"], new HostOptions { Seed = -42 } },
        { ["--screenshot", "a.png"], new HostOptions { ScreenshotPath = "a.png", Frames = HostOptions.DefaultScreenshotFrames } },
        { ["--screenshot", "a.png", "--frames", "3"], new HostOptions { ScreenshotPath = "a.png", Frames = 3 } },
        { ["--frames=7", "--screenshot=b.png"], new HostOptions { ScreenshotPath = "b.png", Frames = 7 } },
        { ["--bench", "2.5", "--seed", "1"], new HostOptions { BenchSeconds = 2.5, Seed = 1 } },
        { ["--help"], new HostOptions { ShowHelp = true } },
        { ["--mode", "Classic"], new HostOptions { Mode = TessarineKit.Scripts.Enums.EGameMode.Classic } },
        { ["--mode=adventure", "--level", "42"], new HostOptions { Mode = TessarineKit.Scripts.Enums.EGameMode.Adventure, Level = 42 } },
        { ["--autoplay", "9", "--freeze-at", "items-flying"], new HostOptions { AutoplayMoves = 9, Freeze = FreezeMoment.ItemsFlying } },
        { ["--autoplay", "9", "--freeze-at", "last-ten"], new HostOptions { AutoplayMoves = 9, Freeze = FreezeMoment.LastTen } },
        { ["--autoplay", "9", "--freeze-at", "sweep"], new HostOptions { AutoplayMoves = 9, Freeze = FreezeMoment.Sweep } },
        { ["--script=flow.txt", "--mode", "timed"], new HostOptions { ScriptPath = "flow.txt", Mode = TessarineKit.Scripts.Enums.EGameMode.Timed } },
        { ["--bench", "3", "--script", "map.script"], new HostOptions { BenchSeconds = 3, ScriptPath = "map.script" } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_valid_command_lines(string[] args, HostOptions expected)
    {
        var parse = HostOptionsParser.Parse(args);
        // Checked before the options so that a wrongly refused line fails with the parser's
        // reason.
        Assert.Null(parse.Error);
        // The expected options are a separately built object, so this relies on HostOptions
        // comparing by content.
        Assert.Equal(expected, parse.Options);
    }

    /// <summary>
    /// The reason comes first because the arguments are a params array and must be last. An option
    /// name is not taken as a value: "--data-dir --seed 1" lacks its folder. Out-of-range numbers
    /// get the same message as text: 99999999999 does not fit in an int, and a bench length of 1e9
    /// seconds is refused like NaN. Conflicts are found whichever option comes first, as the two
    /// --showcase rows with other options show.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("Unknown option 'shot.png'", "shot.png")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed needs a whole number", "--seed", "abc")]
    [InlineData("--seed needs a whole number", "--seed", "99999999999")]
    [InlineData("--data-dir needs a value", "--data-dir", "--seed", "1")]
    [InlineData("--frames needs a whole number", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--screenshot", "a.png", "--frames", "1.5")]
    [InlineData("--frames only goes with --screenshot", "--frames", "10")]
    [InlineData("--bench needs a number of seconds", "--bench", "-1")]
    [InlineData("--bench needs a number of seconds", "--bench", "NaN")]
    [InlineData("--bench needs a number of seconds", "--bench", "1e9")]
    [InlineData("cannot be used together", "--bench", "1", "--screenshot", "a.png")]
    [InlineData("--help takes no value", "--help=yes")]
    [InlineData("--mode needs a value", "--mode")]
    [InlineData("--autoplay needs a whole number of moves", "--autoplay", "0")]
    [InlineData("--autoplay needs a whole number of moves", "--autoplay", "many")]
    [InlineData("--freeze-at needs one of drag-lines, clear, combo3, dimmed", "--autoplay", "3", "--freeze-at", "later")]
    [InlineData("--freeze-at only goes with --autoplay", "--freeze-at", "clear")]
    [InlineData("--showcase shows no game", "--showcase", "--mode", "timed")]
    [InlineData("--showcase shows no game", "--autoplay", "3", "--showcase")]
    [InlineData("--showcase takes no value", "--showcase=1")]
    [InlineData("--mode needs classic, timed or adventure", "--mode", "map")]
    [InlineData("--level needs a whole number from 1", "--mode", "adventure", "--level", "0")]
    [InlineData("--level only goes with --mode adventure", "--mode", "timed", "--level", "3")]
    [InlineData("--script needs a value", "--script")]
    [InlineData("--script cannot be used with", "--script", "flow.txt", "--autoplay", "3")]
    [InlineData("--script cannot be used with", "--screenshot", "a.png", "--script", "flow.txt")]
    public void Refuses_bad_command_lines_with_a_reason(string reason, params string[] args)
    {
        var parse = HostOptionsParser.Parse(args);
        Assert.False(parse.Ok);
        // Only a part of the message is compared, so a row may name just its telling words, and
        // the list of freeze moments may go on after the four given.
        Assert.Contains(reason, parse.Error);
    }
}
