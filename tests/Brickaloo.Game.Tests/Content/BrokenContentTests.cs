/*
 * Starts the game screen on a scratch copy of the shipped content with one part broken, then reads
 * the BrokenContentNotice found in the scene. Each table row carries a name for failure messages,
 * the damage, the mode and level to start, and the beginning of the expected text. Rows in
 * StandIns must leave Blocking null and reach play; rows in Unplayable must set Blocking and keep
 * the level loop off. The damage has to be done before the game fixture is built, because that
 * fixture is given the damaged folder.
 */
using Brickaloo.Game.Tests.LevelLoop;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Content;

/// <summary>
/// The real game screen started on broken content: a broken file the game has its own copy of is named on screen
/// and play goes on with the copy; one it has none of stops that mode with the reason on screen.
/// </summary>
public sealed class BrokenContentTests
{
    /// <summary>
    /// The expected texts stop in mid-message because they are compared with StartsWith. The edits
    /// quote the shipped JSON down to its line breaks and indentation, so a change of layout in
    /// those files has to be repeated here.
    /// </summary>
    public static TheoryData<string, Action<ScratchContent>, EGameMode, int, string> StandIns => new()
    {
        { "a handler of unknown type", c => c.Edit("StateHandlers/Classic.json", "\"classic\"", "\"classik\""),
            EGameMode.Classic, 0, "StateHandlers/Classic.json could not be used (type: unknown type 'classik'" },
        { "a null row in the Classic board", c => c.Edit("Misc/ClassicLevel.json", "\"cells\": [\n    \"........\",", "\"cells\": [\n    null,"),
            EGameMode.Classic, 0, "Misc/ClassicLevel.json could not be used (cells[0]: a grid row is text" },
        { "a wrong type in the Timed board's type", c => c.Edit("LevelTypes/TimedClassic.json", "\"isFailedPopup\": true", "\"isFailedPopup\": \"x\""),
            EGameMode.Timed, 0, "LevelTypes/TimedClassic.json could not be used (isFailedPopup: wrong type" },
        { "a Timed handler of no type", c => c.Edit("StateHandlers/Timed.json", "\"type\": \"timed\"", "\"type\": null"),
            EGameMode.Timed, 0, "StateHandlers/Timed.json could not be used" },
    };

    [Theory]
    [MemberData(nameof(StandIns))]
    public void ABrokenFileWithABuiltInCopyIsNamedOnScreenAndPlayGoesOn(string name, Action<ScratchContent> breakIt, EGameMode mode, int level, string shown)
    {
        using var content = ScratchContent.CopyOfShipped();
        breakIt(content);
        using var game = new GameLoopFixture(contentRoot: content.Root);

        game.Start(mode, level);
        game.Game.Host.Step(2);

        BrokenContentNotice notice = Notice(game);
        Assert.True(notice.Blocking is null, $"{name}: {notice.Blocking}");
        Assert.True(notice.Listed.Any(l => l.StartsWith(shown, StringComparison.Ordinal)), $"{name}: {string.Join(" | ", notice.Listed)}");
        Assert.True(notice.strip!.ActiveInHierarchy, name);
        // A handler is present even in the rows that broke the handler's own file, so the built-in
        // copy has taken its place.
        Assert.NotNull(game.Level.GetCurrentLevel()?.levelType?.stateHandler);
        Assert.True(game.RunUntilStatus(EGameState.Playing), $"{name}: play did not begin");
        Assert.Contains(game.Screen.Slots, s => !s.IsEmpty);
    }

    public static TheoryData<string, Action<ScratchContent>, EGameMode, int, string> Unplayable => new()
    {
        { "a null row in a level's bonus grid", c => c.Edit("Levels/Level_2.json", "\"bonusItems\": [\n    \"........\",", "\"bonusItems\": [\n    null,"),
            EGameMode.Adventure, 2, "This Adventure level cannot be played: its board could not be loaded: Levels/Level_2.json is broken (bonusItems[0]: a grid row is text" },
        { "no shape that reads", c =>
            {
                // Every shape file is spoiled, since the expected message is about a folder in
                // which no shape can be read at all.
                foreach (string file in Directory.GetFiles(Path.Combine(c.Root, "Shapes")))
                    File.WriteAllText(file, "{ \"rows\": [null] }");
            },
            EGameMode.Classic, 0, "Classic cannot be played: no shape could be read from the Shapes folder." },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void AModeThatCannotBePlayedSaysWhyAndStops(string name, Action<ScratchContent> breakIt, EGameMode mode, int level, string shown)
    {
        using var content = ScratchContent.CopyOfShipped();
        breakIt(content);
        using var game = new GameLoopFixture(contentRoot: content.Root);
        GameScreen screen = game.Build(mode);

        // Build sets up the screen without starting a level, so the start goes through
        // SceneLoader: Classic takes no level number, the Adventure row passes its own.
        switch (mode)
        {
            case EGameMode.Classic: SceneLoader.StartGameSceneClassic(); break;
            default: SceneLoader.StartGameScene(level); break;
        }
        game.StepSeconds(2);

        BrokenContentNotice notice = Notice(game);
        // With a null Blocking the left side is null, which is not equal to true, so a missing
        // message fails with the row's name instead of throwing.
        Assert.True(notice.Blocking?.StartsWith(shown, StringComparison.Ordinal) == true, $"{name}: {notice.Blocking}");
        Assert.True(notice.blockingPanel!.ActiveInHierarchy, name);
        Assert.False(screen.Level.Entity.ActiveInHierarchy, $"{name}: the level loop still runs");
        Assert.NotEqual(EGameState.Playing, EventManager.GameStatus);
        if (mode == EGameMode.Classic)
            Assert.Equal(notice.Blocking, ContentReport.WhyNotPlayable(mode)); // what a menu asks before offering the mode

        // Closing the screen lets its systems start as usual when it opens again.
        screen.Root.SetActive(false);
        // ActiveSelf is read because it is the entity's own switch; the root has just been
        // switched off, so ActiveInHierarchy would not show whether the level was turned back on.
        Assert.True(screen.Level.Entity.ActiveSelf, name);
    }

    /// <summary>
    /// Inactive entities are searched too, and a missing notice throws, so it cannot be mistaken
    /// for a notice with nothing to report.
    /// </summary>
    private static BrokenContentNotice Notice(GameLoopFixture game) =>
        game.Game.Host.Scene.FindFirst<BrokenContentNotice>(includeInactive: true) ?? throw new InvalidOperationException("no notice on the game screen");
}
