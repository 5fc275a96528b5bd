using Brickaloo.Game.Tests.Deck;
using Brickaloo.Tools;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Bot;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Bot;

public sealed class BotTests
{
    private static string RunBot(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ToolCommands.Run(["bot", .. args], output, errors);
        Assert.True(code == ToolCommands.Ok, errors.ToString());
        return output.ToString();
    }

    [Theory]
    [InlineData("classic")]
    [InlineData("timed")]
    public void TheBotCommandRepeatsExactlyWithTheSameSeed(string mode)
    {
        string first = RunBot("--mode", mode, "--games", "2", "--seed", "1", "--no-timing");
        string again = RunBot("--mode", mode, "--games", "2", "--seed", "1", "--no-timing");
        string other = RunBot("--mode", mode, "--games", "2", "--seed", "2", "--no-timing");

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Single(first.TrimEnd().Split('\n'));
        Assert.Contains("\"games\":2,", first);
        Assert.Contains("\"lossesWithRoom\":0,", first); // the checked pace is judged only after each move's check
        Assert.DoesNotContain("movesPerSecond", first);
    }

    [Fact]
    public void MovingBeforeTheLastCheckNeverLosesAGameThatHasRoomAfterItsClear()
    {
        // Quick play lets an earlier move's check look while a later drop's lines wait for their clear.
        string line = RunBot("--mode", "classic", "--games", "12", "--seed", "5", "--pace", "quick", "--no-timing");
        Assert.Contains("\"lossesWithRoom\":0,", line);
    }

    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--seed", "3", "--drag")] // every shape carried by the scripted mouse through the drag component
    public void AnAdventureRunCountsWinsAndTheTimingIsReported(params string[] more)
    {
        string line = RunBot(["--mode", "adventure", "--level", "1", "--games", "2", .. more]);
        Assert.Contains("\"level\":1,", line);
        Assert.Matches("\"wins\":[0-2],", line);
        Assert.Matches("\"moves\":[1-9][0-9]*,", line);
        Assert.Matches("\"movesPerSecond\":[0-9]+", line);
    }

    [Fact]
    public void TheStrategyClearsLinesButNotAtTheCostOfStrandingAnotherDeckShape()
    {
        using var rig = new DeckRig(4, 4);
        CellDeckPattern bar3 = CellDeckPattern.Of(rig.Game.Load<ShapeTemplate>("Shapes/Bar3_H"));
        CellDeckPattern square = CellDeckPattern.Of(rig.Game.Load<ShapeTemplate>("Shapes/Square2"));
        rig.Paint("#...", "....", "....", "....");
        var strategy = new BotStrategy();
        CellDeckBoard board = CellDeckBoard.FromField(rig.Field);

        // The bar alone: completing row 0 beats every other spot.
        Assert.True(strategy.TryChoose(board, [bar3], out BotMove move));
        Assert.Equal((0, 0, 1, 1), (move.Slot, move.Row, move.Column, move.Lines));

        // With a square waiting: the bar still clears row 0, and the square keeps its room.
        Assert.True(strategy.TryChoose(board, [square, bar3], out move));
        Assert.Equal(1, move.Slot);
        Assert.Equal(1, move.Lines);

        // Either bar of two clears row 1 but leaves the bar of three no column of three free; the bar of three
        // clears row 1 as well and leaves the bar of two its room.
        CellDeckPattern bar2V = CellDeckPattern.Of(rig.Game.Load<ShapeTemplate>("Shapes/Bar2_V"));
        CellDeckPattern bar3V = CellDeckPattern.Of(rig.Game.Load<ShapeTemplate>("Shapes/Bar3_V"));
        rig.ClearBoard();
        rig.Paint("##..", "###.", "#.#.", ".###");
        Assert.True(strategy.TryChoose(CellDeckBoard.FromField(rig.Field), [bar2V, bar3V], out move));
        Assert.Equal((1, 0, 3), (move.Slot, move.Row, move.Column));

        rig.Paint("####", "####", "####", "####");
        Assert.False(strategy.TryChoose(CellDeckBoard.FromField(rig.Field), [bar3, null, square], out _));
    }

    [Fact]
    public void ThePlacerFillsTheCellsLikeADropAndRefusesCellsBeingCleared()
    {
        using var rig = new DeckRig(4, 4);
        Shape shape = rig.Game.MakeShape("##");
        shape.UpdateColor(rig.Game.Color(3));
        var gem = rig.Game.Load<TargetScriptable>("Targets/CollectGem").bonusItem!;
        shape.SetBonus(shape.activeItems[1], gem);
        var placed = new List<Shape>();
        EventManager.GetEvent<Shape>(EGameEvent.ShapePlaced).Subscribe(placed.Add);
        var placer = new DirectShapePlacer(rig.Field);

        Assert.True(placer.Place(shape, 2, 1));
        Assert.True(rig.Field.cells![2, 1].busy && rig.Field.cells[2, 2].busy);
        Assert.Same(rig.Game.Color(3), rig.Field.cells[2, 1].item.itemTemplate);
        Assert.Same(gem, rig.Field.cells[2, 2].GetBonusItem());
        Assert.Equal([shape], placed);

        rig.Field.cells[0, 1].SetDestroying(true);
        Assert.False(placer.Place(shape, 0, 0));
        Assert.False(placer.Place(shape, 2, 2)); // taken
        Assert.Single(placed);
    }
}
