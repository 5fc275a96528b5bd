using System.Text.Json;
using Brickaloo.Tools;

namespace Brickaloo.Tools.Tests;

/// <summary>How every command reads its line: a line it cannot read exits 2 with one line saying why, and runs nothing.</summary>
public sealed class ToolCommandsTests
{
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ToolCommands.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    // A bad number, a bad word, or a number out of range: refused in the game's own wording.
    [InlineData("bot --mode classic --games abc --seed 1", "--games needs a whole number from 1 up, not 'abc'.")]
    [InlineData("bot --mode classic --games 0 --seed 1", "--games needs a whole number from 1 up, not '0'.")]
    [InlineData("bot --mode classic --games 1 --seed 1.5", "--seed needs a whole number, not '1.5'.")]
    [InlineData("bot --mode classic --games 99999999999 --seed 1", "--games needs a whole number from 1 up, not '99999999999'.")]
    [InlineData("bot --mode zen --games 1 --seed 1", "--mode needs classic, timed or adventure, not 'zen'.")]
    [InlineData("bot --mode classic --games 1 --seed 1 --pace slow", "--pace needs checked or quick, not 'slow'.")]
    [InlineData("levels check --jobs -2", "--jobs needs a whole number from 1 up, not '-2'.")]
    // Options that do not go together.
    [InlineData("bot --mode classic --level 3 --games 1 --seed 1", "--level only goes with --mode adventure.")]
    [InlineData("levels check --from 5 --to 2", "--from needs to be at most --to.")]
    // An unknown option or command: the word is named (beside a bad value, the value's reason comes first).
    [InlineData("levels check --games abc --jbos 2", "--games needs a whole number from 1 up, not 'abc'.")]
    [InlineData("levels check --jbos 2", "'--jbos'")]
    [InlineData("frobnicate", "'frobnicate'")]
    [InlineData("validate content more", "'more'")]
    // A missing value or a missing option: the option is named.
    [InlineData("bot --mode classic --games 1 --seed", "'--seed'")]
    [InlineData("levels generate --out", "'--out'")]
    [InlineData("bot --mode classic --games --seed 1", "--games needs a whole number from 1 up, not '--seed'.")]
    [InlineData("bot --mode classic --seed 1", "'--games'")]
    [InlineData("levels check --games 1 --games 2", "'--games'")]
    public void ALineThatCannotBeReadExitsTwoWithOneLineSayingWhy(string line, string reason)
    {
        var (code, output, errors) = Run(line.Split(' '));

        Assert.Equal(ToolCommands.Usage, code);
        Assert.Equal("", output);
        string said = Assert.Single(errors.TrimEnd('\n').Split('\n'));
        Assert.Contains(reason, said);
        Assert.Contains("--help", said); // and where the options are listed
    }

    [Theory]
    [InlineData("--mode", "classic", "--games", "1", "--seed", "-3", "--no-timing")]
    [InlineData("--mode=Timed", "--games=1", "--seed=7", "--pace=quick", "--no-timing")]
    public void AGoodLineRunsAndPrintsOneLineOfJson(params string[] args)
    {
        var (code, output, errors) = Run(["bot", .. args]);

        Assert.True(code == ToolCommands.Ok, errors);
        using JsonDocument report = JsonDocument.Parse(Assert.Single(output.TrimEnd('\n').Split('\n')));
        Assert.Equal(1, report.RootElement.GetProperty("games").GetInt32());
        Assert.False(report.RootElement.TryGetProperty("wallSeconds", out _));
    }

    [Theory]
    [InlineData("bot", "--mode", "--level", "--games", "--seed", "--pace", "--drag", "--no-timing")]
    [InlineData("levels check", "--from", "--to", "--games", "--seed", "--jobs")]
    [InlineData("levels generate", "--out")]
    public void HelpListsEveryOptionOfACommand(string command, params string[] options)
    {
        var (code, output, _) = Run([.. command.Split(' '), "--help"]);

        Assert.Equal(ToolCommands.Ok, code);
        foreach (string option in options)
            Assert.Contains(option, output);
    }
}
