/*
 * Checks how ScriptParser.Parse turns script text into a list of steps or an error, without
 * running any of it. One test reads a whole flow and compares every step; the other puts a bad
 * line after a good one and checks that the error names the line and the reason. A good parse
 * leaves Error null, and a bad one has Ok false.
 */
using Brickaloo.Desktop.Scripting;
using Brickaloo.Engine.Input;
using TessarineKit.Scripts.Enums;

namespace Brickaloo.Desktop.Tests.Host;

public sealed class ScriptParserTests
{
    [Fact]
    public void Reads_every_step_with_its_arguments_and_skips_comments_and_blank_lines()
    {
        var parse = ScriptParser.Parse("""
            # a whole flow
            wait 0.5   # let the screen settle

            click Slot 0
            key escape
            shot out/paused#1.png
            expect-screen GameplayScreen
            expect-popup none
            expect-pref PlayerName Ann Lee
            autoplay 3
            drag 1 4 0
            names
            quit
            """);

        Assert.Null(parse.Error);
        // Steps are compared by value, so a property not set here must keep its default; "names",
        // for example, must carry no Text.
        Assert.Equal(
        [
            new ScriptStep(2, ScriptStepKind.Wait, "wait 0.5") { Seconds = 0.5 },
            new ScriptStep(4, ScriptStepKind.Click, "click Slot 0") { Text = "Slot 0" },
            new ScriptStep(5, ScriptStepKind.Key, "key escape") { Key = Key.Escape },
            new ScriptStep(6, ScriptStepKind.Shot, "shot out/paused#1.png") { Text = "out/paused#1.png" },
            new ScriptStep(7, ScriptStepKind.ExpectScreen, "expect-screen GameplayScreen") { Screen = ScreenName.GameplayScreen },
            new ScriptStep(8, ScriptStepKind.ExpectPopup, "expect-popup none") { Text = "none" },
            new ScriptStep(9, ScriptStepKind.ExpectPref, "expect-pref PlayerName Ann Lee") { Text = "PlayerName", Value = "Ann Lee" },
            new ScriptStep(10, ScriptStepKind.Autoplay, "autoplay 3") { Moves = 3 },
            new ScriptStep(11, ScriptStepKind.Drag, "drag 1 4 0") { Slot = 1, Row = 4, Column = 0 },
            new ScriptStep(12, ScriptStepKind.Names, "names"),
            new ScriptStep(13, ScriptStepKind.Quit, "quit"),
        ], parse.Steps);
    }

    /// <summary>
    /// Several cases guard against lenient parsing in .NET: a double can be read from "NaN", which
    /// is not below zero either, and an enum can be read from a bare number such as "27" or "2".
    /// </summary>
    [Theory]
    [InlineData("jump 3", "line 1 (jump 3): unknown step 'jump'")]
    [InlineData("wait", "wait needs a number of seconds")]
    [InlineData("wait -1", "wait needs a number of seconds")]
    [InlineData("wait NaN", "wait needs a number of seconds")]
    [InlineData("click", "click needs the name")]
    [InlineData("key Esc", "key needs one key name")]
    [InlineData("key 27", "key needs one key name")]
    [InlineData("key Left Shift", "key needs one key name")]
    [InlineData("expect-screen Shop", "expect-screen needs a screen's name")]
    [InlineData("expect-screen 2", "expect-screen needs a screen's name")]
    [InlineData("expect-pref Coins", "expect-pref needs a key and a value")]
    [InlineData("autoplay 0", "autoplay needs a whole number of moves")]
    [InlineData("quit now", "quit takes nothing after it")]
    [InlineData("drag 3 0 0", "drag needs a deck slot")]
    [InlineData("drag 0 4", "drag needs a deck slot")]
    [InlineData("drag 0 -1 2", "drag needs a deck slot")]
    public void Refuses_a_line_it_cannot_run_naming_the_line(string line, string reason)
    {
        // The good first line shows that the error counts lines and does not simply report 1.
        var parse = ScriptParser.Parse("wait 1\n" + line);
        Assert.False(parse.Ok);
        Assert.StartsWith("line 2 (", parse.Error);
        Assert.Contains(reason.Replace("line 1", "line 2"), parse.Error);
    }
}
