/*
 * Tests the tiled level map from its arithmetic up to the running app. The first two tests call
 * MapField's static helpers for stages and row paddings with plain numbers. The others set
 * GameConfig.Settings and open the map in an AppFixture, then read the built cells or the map
 * containers. Settings and the stored level must be in place before the map opens, because the
 * grid is built from them.
 */
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Screens;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Map;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Map;

public sealed class MapFieldTests
{
    /// <summary>
    /// Stages and levels both count from 1. With 64 levels per stage, level 64 still closes stage
    /// 1, while level 70 is six into stage 2, which runs from 65 to 128.
    /// </summary>
    [Theory]
    [InlineData(1, 64, 150, 1, 1, 64)]
    [InlineData(64, 64, 150, 1, 1, 64)]
    [InlineData(70, 64, 150, 2, 65, 128)]
    [InlineData(97, 64, 100, 2, 65, 100)] // the last stage stops at the last level
    [InlineData(150, 40, 150, 4, 121, 150)] // the shipped 5 × 8
    public void TheStageOfALevelAndItsLevels(int current, int perStage, int levels, int stage, int start, int end)
    {
        Assert.Equal(stage, MapField.StageOf(current, perStage));
        Assert.Equal((start, end), MapField.StageRange(current, perStage, levels));
    }

    [Fact]
    public void AShortLastRowAndTheOneAboveItStandOffAndTheFirstAndLastRowsStandOffBelow()
    {
        // 36 cells in rows of 8: five rows, the last with 4.
        int top = 0;
        var paddings = new RectOffset[5];
        // One top variable goes by ref through all five calls, so what one row leaves in it
        // reaches the next; the rows have to be asked for in order.
        for (int row = 0; row < 5; row++)
            paddings[row] = MapField.PaddingOf(row, lastRow: 4, count: 36, perRow: 8, ref top);

        // The extra space above falls on rows 3 and 4, the short row and its neighbour, and the
        // space below on rows 0 and 4.
        Assert.Equal([0f, 0f, 0f, 20f, 20f], paddings.Select(p => p.Top));
        Assert.Equal([20f, 0f, 0f, 0f, 20f], paddings.Select(p => p.Bottom));
        Assert.All(paddings, p => Assert.Equal((20f, 20f), (p.Left, p.Right)));
    }

    [Fact]
    public void TheTiledMapShowsTheCurrentStageWithWonLevelsFilledAndTheCurrentOneStarred()
    {
        using var app = new AppFixture();
        GameConfig.Settings.mapType = EMapType.Tiled;
        // Eight by eight gives 64 cells per stage, which puts level 70 on stage 2.
        GameConfig.Settings.maxLevelsInRow = 8;
        GameConfig.Settings.maxRows = 8;
        Preferences.SetInt(GameDataManager.LevelKey, 70);
        app.StepSeconds(0.7);
        app.ClickOn(app.App.MainMenu.adventureMode!);
        app.Step(3);

        MapField field = app.Game.Host.Scene.FindFirst<MapField>()!;
        Assert.True(field.IsBuilt);
        // The other map is expected to be switched off, so the search has to include inactive
        // entities to find it.
        Assert.False(app.Game.Host.Scene.FindFirst<TessarineKit.Scripts.Map.ScrollableMap.ScrollableMapManager>(includeInactive: true)!.Entity.ActiveSelf);
        Assert.Equal(64, field.cells.Count);
        Assert.Equal("Level_65", field.cells[0].Entity.Name);
        Assert.Equal("Level_128", field.cells[^1].Entity.Name);
        Assert.Equal("2", Preferences.GetString(MapField.StageKey));
        Assert.Equal("Stage 2", field.stageText!.Text);
        Assert.Equal("Level 70", field.levelNoText!.Text);

        // A cell's index is its level minus 65, the first level of the stage: 68 - 65 = 3 and 70 -
        // 65 = 5.
        var won = field.cells[3]; // level 68
        var current = field.cells[5]; // level 70
        var ahead = field.cells[6];
        Assert.True(won.busy);
        Assert.False(won.levelNoText!.Entity.ActiveSelf);
        // Won and current cells are both busy; the star and the visible number tell the current
        // one apart.
        Assert.True(current.busy);
        Assert.True(current.item.Entity.Find(MapField.StarPath)!.ActiveSelf);
        Assert.Equal(field.mapItemTemplate[2]!.bottomColor, current.levelNoText!.Color);
        Assert.False(ahead.busy);
        Assert.Equal("71", ahead.levelNoText!.Text);
        Assert.False(ahead.item.Entity.Find(MapField.StarPath)!.ActiveSelf);

        // Play starts the current level; coming back builds the grid afresh.
        app.ClickOn(field.levelButton!);
        Assert.True(UIManager.instance!.IsActiveScreen(ScreenName.GameplayScreen));
        Assert.Empty(field.cells);
        Assert.Equal("Levels/Level_70", GameDataManager.GetLevel()!.AssetPath);
    }

    [Fact]
    public void SwitchingTheMapTypeShowsOnlyThatMap()
    {
        using var app = new AppFixture();
        TessarineKit.Scripts.Map.ScrollableMap.ScrollableMapManager.ForgetInstance();
        GameConfig.Settings.mapType = EMapType.Scrollable;
        TessarineKit.Scripts.Popups.SceneLoader.StartMapScene();
        app.Step(2);
        MapTypeManager types = MapTypeManager.instance!;
        // Single throws unless exactly one binding has the type, so a missing or doubled binding
        // fails here too.
        Brickaloo.Engine.Scene.Entity Container(EMapType type) => types.mapBindings.Single(b => b.mapType == type).mapContainer!;

        Assert.True(Container(EMapType.Scrollable).ActiveSelf);
        Assert.False(Container(EMapType.Tiled).ActiveSelf);
        types.SwitchMapType(EMapType.Tiled);
        // Switching writes the new type back into the settings besides swapping the containers.
        Assert.Equal(EMapType.Tiled, GameConfig.Settings.mapType);
        Assert.False(Container(EMapType.Scrollable).ActiveSelf);
        Assert.True(Container(EMapType.Tiled).ActiveSelf);
    }
}
