/*
 * Covers the five-row block pattern of a shape: how it is repaired when its row count is wrong,
 * how it is read from text rows in a file, and how a malformed file is refused. The file tests
 * load through a GameTestHost, over the shipped content or a scratch folder, and read refusals
 * back from the log.
 */
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.LevelsData;

public sealed class ShapeTemplateTests
{
    [Fact]
    public void APatternWithoutFiveRowsStartsOverEmpty()
    {
        // With four rows the pattern is discarded as a whole, not padded: the block set in row 0
        // is gone too, hence a count of 0.
        var template = new ShapeTemplate { rows = [new ShapeRow(), new ShapeRow(), new ShapeRow(), new ShapeRow()] };
        template.rows[0].cells[0] = true;

        template.InitializeIfNeeded();

        Assert.Equal(5, template.rows.Length);
        Assert.Equal(0, template.BlockCount);
    }

    [Fact]
    public void ShapeFilesReadTheirRowsAsText()
    {
        using var game = new GameTestHost();

        var t = game.Load<ShapeTemplate>("Shapes/T_Up");

        Assert.Equal((4, 50, 0.5f, 2), (t.BlockCount, t.scoreForSpawn, t.chanceForSpawn, t.spawnFromLevel));
        Assert.True(t.IsBlock(1, 2) && t.IsBlock(2, 1) && t.IsBlock(2, 3));
        Assert.False(t.IsBlock(1, 1));
    }

    /// <summary>
    /// Each case breaks one rule, and the error must name the field at fault. Row indexes count
    /// from 0, so a fifth row of six cells is reported as rows[4].
    /// </summary>
    [Theory]
    [InlineData("\".....\", \".....\", \"..#..\", \".....\"", "rows", "has 4 rows")]
    [InlineData("\".....\", \".....\", \"..#..\", \".....\", \"......\"", "rows[4]", "has 6 cells")]
    [InlineData("\".....\", \".....\", \"..o..\", \".....\", \".....\"", "rows[2]", "'o' is neither")]
    [InlineData("\".....\", \".....\", \".....\", \".....\", \".....\"", "rows", "no block")]
    public void ABrokenPatternIsRefusedWithItsField(string rows, string field, string problem)
    {
        using var content = ScratchContent.Empty().Write("Shapes/Bad.json", $$"""{ "rows": [{{rows}}] }""");
        using var game = new GameTestHost(content.Root);

        // A refused file gives null rather than an exception; the reason is found only in the log.
        Assert.Null(TessarineKit.Scripts.System.GameResources.Load<ShapeTemplate>("Shapes/Bad"));

        string error = Assert.Single(LogSink.At(Microsoft.Extensions.Logging.LogLevel.Error), m => m.Contains("Shapes/Bad.json", StringComparison.Ordinal));
        Assert.Contains($"field '{field}'", error);
        Assert.Contains(problem, error);
    }
}
