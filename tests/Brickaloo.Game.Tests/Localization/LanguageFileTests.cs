/*
 * Exercises the parser for "key: text" language files under its two rule sets, one for the
 * player's files and one for the kit's. The same sample is parsed both ways, and the expected
 * dictionaries show where the rules part: comments and duplicate keys. A further test places one
 * forbidden line between two good ones and checks that it alone is dropped, with an error naming
 * its line.
 */
using Brickaloo.Engine.Core;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Localization;

namespace Brickaloo.Game.Tests.Localization;

public sealed class LanguageFileTests
{
    private static readonly ILogger Log = EngineLog.For("LanguageFileTests");

    // Every rule of the format in one file: a duplicate key, comments, blank lines, colons in a text, an empty text,
    // carriage returns, padding, a line without a colon.
    private const string Sample =
        "// Greetings: the first block\r\n" +
        "Menu_Title: First title\r\n" +
        "\r\n" +
        "   \n" +
        "  Menu_Time :  Time left: {timeLeft}  \r\n" +
        "Menu_Empty:    \n" +
        "a line without a separator\n" +
        "   // indented note: still a comment\n" +
        "Menu_Title: Second title\n" +
        "Menu_Url: https://example.org:8080/x";

    [Fact]
    public void ThePlayersFilesSkipCommentsAndKeepTheFirstLineOfAKey()
    {
        // The split is at the first colon only, so the address and "Time left:" keep theirs.
        // Padding and carriage returns are trimmed, and a line without a colon yields no entry.
        Dictionary<string, string> texts = LanguageFile.Parse(Sample, LanguageFileRules.FirstWins, "Sample", Log);

        Assert.Equal(new Dictionary<string, string>
        {
            ["Menu_Title"] = "First title",
            ["Menu_Time"] = "Time left: {timeLeft}",
            ["Menu_Empty"] = "",
            ["Menu_Url"] = "https://example.org:8080/x",
        }, texts);
    }

    [Fact]
    public void TheKitsFilesHaveNoCommentsAndKeepTheLastLineOfAKey()
    {
        // Here "//" has no meaning: a comment that contains a colon is split like any other line
        // and turns up as a key.
        Dictionary<string, string> texts = LanguageFile.Parse(Sample, LanguageFileRules.LastWins, "Sample", Log);

        Assert.Equal(new Dictionary<string, string>
        {
            ["// Greetings"] = "the first block",
            ["Menu_Title"] = "Second title",
            ["Menu_Time"] = "Time left: {timeLeft}",
            ["Menu_Empty"] = "",
            ["// indented note"] = "still a comment",
            ["Menu_Url"] = "https://example.org:8080/x",
        }, texts);
    }

    /// <summary>
    /// One line per reason for refusal, with part of the expected message. In the last case the x's
    /// alone fill the permitted length, so the key in front pushes the line over it.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "Bad_Markup: <color=#ff0000><size=400>HUGE</size></color>", "holds rich-text markup" },
        { "Bad_Break: one<br>two", "holds rich-text markup" },
        { "Bad_Bold: < B >loud", "holds rich-text markup" },
        { "Bad_Control: bell\u0007 and escape\u001b[2J", "holds the control character U+0007" },
        { "Bad_Return: first\rsecond", "holds the control character U+000D" },
        { "Bad_Brace: Level {level and on", "has a placeholder without its closing brace" },
        { "Bad_BraceAtEnd: Level {level", "has a placeholder without its closing brace" },
        { "Bad_Long: " + new string('x', LanguageFile.MaxLineLength), "longer than 2000 characters" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileLineIsRefusedWithAClearErrorAndTheRestIsRead(string line, string problem)
    {
        LogSink.Clear();
        string text = "Ok_Before: fine\n" + line + "\nOk_After: also fine < 3 {x} }{\n";

        foreach (LanguageFileRules rules in Enum.GetValues<LanguageFileRules>())
        {
            Dictionary<string, string> texts = LanguageFile.Parse(text, rules, "Localization/Hostile", Log);

            Assert.Equal(["Ok_Before", "Ok_After"], texts.Keys);
        }
        // Both rule sets log the same message, so Distinct leaves exactly one; a different wording
        // or a second fault would leave more.
        string error = Assert.Single(LogSink.At(LogLevel.Error).Distinct());
        Assert.StartsWith("*** Localization/Hostile line 2", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }
}
