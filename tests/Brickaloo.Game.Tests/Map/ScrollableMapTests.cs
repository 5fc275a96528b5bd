/*
 * Tests the scrolling map with its 150 level pins, from the static sums for repetitions and scroll
 * offset to play through the whole app. Most app tests go through OpenMap, which stores the
 * current level, clicks the adventure button and hands back the fixture with the map showing. They
 * then read ScrollableMapManager.instance, and AssertStates compares the pins with the current
 * level. Pins are stored in level order, so level n is found at index n - 1.
 */
using System.Numerics;
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Screens;
using Brickaloo.Game.Tests.Support;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Map.ScrollableMap;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Map;

public sealed class ScrollableMapTests
{
    /// <summary>
    /// The first segment is already there, so just the levels beyond it need repetitions, rounded
    /// up: (150 - 20) / 20 = 6.5 gives 7, and (150 - 10) / 10 gives 14. Ten levels on ten pins
    /// would give 0 and are raised to 1; 500 would give 49 and are held at 20.
    /// </summary>
    [Theory]
    [InlineData(150, 20, 7)] // pins 21 to 150
    [InlineData(150, 10, 14)] // the shipped segment
    [InlineData(5, 10, 1)] // fewer levels than base pins: still one repetition
    [InlineData(10, 10, 1)]
    [InlineData(500, 10, 20)] // over 21 segments' worth: capped
    public void RepetitionsCoverTheLevelsBetweenOnceAndTwentyTimes(int levels, int basePins, int expected) =>
        Assert.Equal(expected, ScrollableMapManager.Repetitions(levels, basePins));

    /// <summary>
    /// The offset is the height above the view's bottom edge at which the current pin comes to rest
    /// when the map opens.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1000)]
    [InlineData(1080, 2400, 2000)]
    [InlineData(1920, 1080, 1000)] // landscape: the same as the 1080 × 1920 screen, not the bottom edge
    [InlineData(3413, 1920, 1000)]
    public void TheScrollOffsetFollowsTheCanvasShape(float width, float height, float expected) =>
        Assert.Equal(expected, ScrollMap.ScrollOffset(width, height));

    [Fact]
    public void EveryLevelGetsOnePinAndEachSegmentItsScenery()
    {
        using var app = OpenMap(level: 1);
        ScrollableMapManager map = ScrollableMapManager.instance!;

        Assert.Equal(150, map.Pins.Count);
        // Other tests find a level by index, so this order matters beyond the names.
        for (int i = 0; i < map.Pins.Count; i++)
        {
            Assert.Equal(i + 1, map.Pins[i].number);
            Assert.Equal("Level_" + (i + 1), map.Pins[i].Entity.Name);
        }
        Assert.Contains(LogSink.Messages, m => m.Contains("Total levels in resources: 150, Base levels: 10, Required repetitions: 14"));
        // The fifteenth segment has pins 141 to 150 and its scenery is copied like every other.
        ScrollableMapSettings settings = GameResources.Load<ScrollableMapSettings>(ScrollableMapSettings.Path)!;
        int scenery = settings.decorations.Count + settings.clouds.Count;
        // Fourteen repetitions and the base segment make fifteen, each with a full set of
        // decorations and clouds.
        Assert.Equal(scenery * 15, map.levelsGrid!.Entity.GetComponentsInChildren<MapScenery>().Length);
        // The content reaches past the highest pin, which stands above all others.
        Vector2 top = map.debugPath[^1];
        Assert.Equal(top, map.Pins[^1].RectTransform!.AnchoredPosition);
        Assert.Equal(top.Y + ScrollableMapBuilder.TopMargin, map.levelsGrid.SizeDelta.Y, 0.01f);
    }

    [Fact]
    public void PinsUpToTheCurrentLevelAreOpenAndTheCurrentOneIsMarked()
    {
        using var app = OpenMap(level: 37);
        ScrollableMapManager map = ScrollableMapManager.instance!;

        AssertStates(map, current: 37);
        Assert.Equal(map.Pins[36].RectTransform!.AnchoredPosition, map.Marker!.RectTransform!.AnchoredPosition);
        Assert.Equal(36, map.Pins[36].number - 1);
        // The current level counts as opened, so levels 1 to 37 give 37 entries.
        Assert.Equal(37, map.openedLevels.Count);
    }

    [Fact]
    public void AfterAWinTheMapShowsTheNextPinCurrentAndTheMarkerOnIt()
    {
        using var app = OpenMap(level: 1);
        app.TapCurrentPin();
        Assert.True(UIManager.instance!.IsActiveScreen(ScreenName.GameplayScreen));

        // The win is stood in for by unlocking level 2 directly, without playing level 1 to its
        // end.
        GameDataManager.UnlockLevel(2);
        GameManager.instance!.OpenMap();
        app.StepSeconds(0.5);

        ScrollableMapManager map = ScrollableMapManager.instance!;
        Assert.True(UIManager.instance.IsActiveScreen(ScreenName.Map));
        AssertStates(map, current: 2);
        Assert.Equal(map.Pins[1].RectTransform!.AnchoredPosition, map.Marker!.RectTransform!.AnchoredPosition);
        Assert.Equal(150, map.Pins.Count); // shown again, not built again
    }

    [Fact]
    public void PastTheLastLevelTheLastPinStaysCurrent()
    {
        using var app = OpenMap(level: 150);
        ScrollableMapManager map = ScrollableMapManager.instance!;

        AssertStates(map, current: 150);
        // With the last level current there is no further pin, so the opened position is that of
        // pin 150.
        Assert.Equal(map.Pins[149].RectTransform!.AnchoredPosition, map.GetPositionOpenedLevel());
    }

    [Fact]
    public void TheMapOpensScrolledSoTheCurrentPinStandsAThousandUnitsUp()
    {
        using var app = new AppFixture();
        // The level has to be stored before the map scene starts, because the opening scroll
        // position depends on it.
        Preferences.SetInt(GameDataManager.LevelKey, 37);
        SceneLoader.StartMapScene();
        app.Step(2);
        ScrollableMapManager map = ScrollableMapManager.instance!;
        // The pin and the content's bottom are both anchored to the view's bottom edge.
        float pinY = map.Pins[36].RectTransform!.AnchoredPosition.Y;
        // The pin's height on screen is the content's offset plus its own height in the content. A
        // pin at 3000 needs the content at -2000 to stand at 1000.
        Assert.Equal(1000f - pinY, map.levelsGrid!.AnchoredPosition.Y, 1f);
    }

    [Fact]
    public void ALockedPinIgnoresATapAndAnOpenOneStartsItsOwnLevel()
    {
        using var app = OpenMap(level: 5);
        ScrollableMapManager map = ScrollableMapManager.instance!;

        app.Tap(map.Pins[6].Transform.Position); // level 7, locked
        // Five frames give the tap time to take effect, so still being on the map means it was
        // refused.
        app.Step(5);
        Assert.True(UIManager.instance!.IsActiveScreen(ScreenName.Map));

        app.Tap(map.Pins[1].Transform.Position); // level 2, won before
        Assert.True(app.RunUntilStatus(EGameState.Playing));
        Assert.True(UIManager.instance.IsActiveScreen(ScreenName.GameplayScreen));
        Assert.Equal("Levels/Level_2", GameDataManager.GetLevel()!.AssetPath);
        // Replaying a won level loads level 2 but leaves the stored progress at 5.
        Assert.Equal(5, GameDataManager.GetLevelNum());
    }

    [Fact]
    public void TheHomeButtonReturnsToTheMainMenu()
    {
        using var app = OpenMap(level: 1);
        app.ClickOn(app.Game.Host.Scene.FindFirst<MapScreen>()!.homeButton!);
        app.StepSeconds(0.5);
        Assert.True(UIManager.instance!.IsActiveScreen(ScreenName.MainMenuScreen));
        Assert.False(UIManager.instance.IsActiveScreen(ScreenName.Map));
    }

    [Fact]
    public void TheAdventureButtonOpensTheMapWhileClassicStartsAtOnce()
    {
        using var app = new AppFixture();
        app.StepSeconds(0.7);
        app.ClickOn(app.App.MainMenu.adventureMode!);
        Assert.True(UIManager.instance!.IsActiveScreen(ScreenName.Map));
        app.StepSeconds(0.5);
        app.ClickOn(app.Game.Host.Scene.FindFirst<MapScreen>()!.homeButton!);
        app.StepSeconds(0.7);
        app.ClickOn(app.App.MainMenu.classicMode!);
        // No time passes between the click and this check, so classic mode has to switch screens
        // within the click.
        Assert.True(UIManager.instance.IsActiveScreen(ScreenName.GameplayScreen));
    }

    [Fact]
    public void ScrollingTheMapAllocatesNothingPerFrame()
    {
        using var app = OpenMap(level: 75);
        ScrollableMapManager map = ScrollableMapManager.instance!;
        Brickaloo.Engine.Input.ScriptedInput input = app.Game.Host.Input;
        input.MousePosition = new Vector2(540f, 960f);
        float start = map.levelsGrid!.AnchoredPosition.Y;
        float furthest = 0f;

        // One pass scrolls ten notches each way and then holds Up and Down for 30 frames each, so
        // a second pass covers much the same ground as the first.
        void ScrollAbout()
        {
            for (int i = 0; i < 20; i++)
            {
                input.Scroll(i < 10 ? 1f : -1f);
                app.Step();
                // The maximum is kept frame by frame, since the map comes back and its final
                // position would hide how far it went.
                furthest = MathF.Max(furthest, MathF.Abs(map.levelsGrid.AnchoredPosition.Y - start));
            }
            input.PressKey(Brickaloo.Engine.Input.Key.Up);
            app.Step(30);
            furthest = MathF.Max(furthest, MathF.Abs(map.levelsGrid.AnchoredPosition.Y - start));
            input.ReleaseKey(Brickaloo.Engine.Input.Key.Up);
            input.PressKey(Brickaloo.Engine.Input.Key.Down);
            app.Step(30);
            input.ReleaseKey(Brickaloo.Engine.Input.Key.Down);
            app.Step(10);
        }

        ScrollAbout(); // every picture along the way has appeared once
        // Without this check a map that never moved would pass the allocation test for nothing.
        Assert.True(furthest > 500f, $"the map moved only {furthest}");
        // The counter covers the current thread alone, so allocations made on other threads do not
        // show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ScrollAbout();
        // The counter is read before Assert.Equal runs, so whatever the assertion allocates is not
        // counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Preferences are written before the click because the map takes its current level from them.
    /// The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static AppFixture OpenMap(int level)
    {
        var app = new AppFixture();
        Preferences.SetInt(GameDataManager.LevelKey, level);
        app.StepSeconds(0.7);
        app.ClickOn(app.App.MainMenu.adventureMode!);
        app.StepSeconds(0.5);
        Assert.True(UIManager.instance!.IsActiveScreen(ScreenName.Map));
        return app;
    }

    /// <summary>
    /// With 37 current, pins 1 to 36 are neither locked nor current, pin 37 is open and current,
    /// and pins from 38 on are locked with their lock showing.
    /// </summary>
    private static void AssertStates(ScrollableMapManager map, int current)
    {
        foreach (LevelPin pin in map.Pins)
        {
            Assert.Equal(pin.number > current, pin.isLocked);
            Assert.Equal(pin.number == current, pin.IsCurrent);
            Assert.Equal(pin.number > current, pin.lockObj!.ActiveSelf);
        }
    }
}
