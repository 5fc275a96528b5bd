/*
 * Checks the stored progress of the player and how GameDataManager and SceneLoader turn it into a
 * level to play. Values are written straight into the preferences under GameDataManager's keys and
 * read back through its methods. GameDataManager is static, so the constructor and Dispose both
 * reset it, and the chosen level and mode do not leak between tests.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Flow;

public sealed class ProgressionTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly PlaceholderScreenNavigator _screens = new();

    public ProgressionTests()
    {
        GameDataManager.Reset();
        _game.Host.UsePreferences();
        ScreenNavigation.Current = _screens;
    }

    public void Dispose()
    {
        GameDataManager.Reset();
        ScreenNavigation.Current = null!;
        _game.Dispose();
    }

    /// <summary>
    /// With nothing stored the level reads as 1. Unlocking 3 when 5 is stored leaves 5, while
    /// unlocking 6 raises it.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(null, 2, 2)]
    [InlineData(5, 3, 5)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 6, 6)]
    public void Unlocking_only_ever_raises_the_stored_level(int? stored, int unlock, int expected)
    {
        if (stored is { } s)
            Preferences.SetInt(GameDataManager.LevelKey, s);
        GameDataManager.UnlockLevel(unlock);
        // The value is read after reopening the preferences, so the unlock must have reached
        // storage.
        _game.Host.ReopenPreferences();
        Assert.Equal(expected, GameDataManager.GetLevelNum());
    }

    /// <summary>
    /// The data needs between 12 and 150 shipped levels: 12 has to be a valid level and 151 has to
    /// lie past the end.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(int.MaxValue, -1)] // -1: the last shipped level
    [InlineData(151, -1)]
    [InlineData(12, 12)]
    public void The_stored_level_is_kept_within_the_shipped_levels(int stored, int expected)
    {
        int count = GameResources.CountIn(Level.AdventureFolder);
        Preferences.SetInt(GameDataManager.LevelKey, stored);
        // Drops earlier messages, so the count below covers only the two reads that follow.
        LogSink.Clear();

        Assert.Equal(expected < 0 ? count : expected, GameDataManager.GetLevelNum());
        // The second read must give the same level without a second error: the next line expects
        // one message for both reads together, or none when the stored value was valid.
        Assert.Equal(expected < 0 ? count : expected, GameDataManager.GetLevelNum());
        Assert.Equal(stored == expected ? 0 : 1, LogSink.At(Microsoft.Extensions.Logging.LogLevel.Error).Count(m => m.Contains("not among the shipped levels")));

        GameDataManager.UnlockLevel(count + 1); // winning the last level unlocks no level past it
        Assert.Equal(count, GameDataManager.GetLevelNum());
    }

    /// <summary>
    /// Classic ignores the unlocked level and plays its own; the other two modes play the highest
    /// unlocked one.
    /// </summary>
    [Theory]
    [InlineData(EGameMode.Classic, 4, "Misc/ClassicLevel")]
    [InlineData(EGameMode.Adventure, 3, "Levels/Level_3")]
    [InlineData(EGameMode.Timed, 2, "Levels/Level_2")]
    public void With_no_level_chosen_the_mode_decides_which_level_is_played_and_it_is_kept(EGameMode mode, int unlocked, string expected)
    {
        GameDataManager.SetGameMode(mode);
        Preferences.SetInt(GameDataManager.LevelKey, unlocked);
        Level level = GameDataManager.GetLevel()!;
        Assert.Equal(expected, level.AssetPath);

        // The mode is changed after the level was resolved. The same object must come back, so the
        // choice is kept and not worked out again from the new mode.
        GameDataManager.SetGameMode(mode == EGameMode.Classic ? EGameMode.Adventure : EGameMode.Classic);
        Assert.Same(level, GameDataManager.GetLevel());
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 4)]
    [InlineData(2, 2)]
    public void An_adventure_start_of_zero_or_less_plays_the_highest_unlocked_level(int asked, int played)
    {
        Preferences.SetInt(GameDataManager.LevelKey, 4);
        // With level 4 unlocked, 0 and -3 both start level 4, while 2 starts level 2 although a
        // higher one is open.
        SceneLoader.StartGameScene(asked);
        Assert.Equal(GameDataManager.AdventurePath(played), GameDataManager.GetLevel()!.AssetPath);
        Assert.Equal(EGameMode.Adventure, GameDataManager.GetGameMode());
        Assert.Equal(ScreenName.GameplayScreen, _screens.ActiveScreen);
    }

    [Theory]
    [InlineData(EGameMode.Timed, "TimedClassic")]
    [InlineData(EGameMode.Classic, "Classic")]
    [InlineData(EGameMode.Adventure, "Classic")]
    public void A_level_without_a_type_gets_the_type_of_the_mode(EGameMode mode, string type)
    {
        GameDataManager.SetGameMode(mode);
        // Built in code without a level type, so SetLevel has to fill it in from the current mode.
        var level = new Level { name = "Editor" };
        GameDataManager.SetLevel(level);
        Assert.Equal("LevelTypes/" + type, level.levelType!.AssetPath);
        Assert.Same(level, GameDataManager.GetLevel());
    }

    [Fact]
    public void A_level_keeps_its_own_type_and_a_missing_level_is_logged()
    {
        // In Timed mode a level without a type would get TimedClassic, so an adventure level that
        // keeps its own type shows that an existing type is not overwritten.
        GameDataManager.SetGameMode(EGameMode.Timed);
        Level adventure = _game.Load<Level>("Levels/Level_1");
        LevelTypeScriptable own = adventure.levelType!;
        GameDataManager.SetLevelType(adventure);
        // A null level is reported as an error in the log and does not throw.
        GameDataManager.SetLevelType(null);
        Assert.Same(own, adventure.levelType);
        Assert.Contains("No level to give a level type to: the level is missing", LogSink.At(LogLevel.Error));
    }

    [Fact]
    public void The_level_count_bounds_more_levels_and_progress_can_be_cleared()
    {
        int count = GameResources.CountIn(Level.AdventureFolder);
        // One below the last level there is still one to come; at the last level there is none.
        Preferences.SetInt(GameDataManager.LevelKey, count - 1);
        Assert.True(GameDataManager.HasMoreLevels());
        GameDataManager.SetAllLevelsCompleted();
        Assert.Equal(count, GameDataManager.GetLevelNum());
        Assert.False(GameDataManager.HasMoreLevels());
        // Clearing progress brings the stored level back to 1, the same as on a first start.
        GameDataManager.ClearPlayerProgress();
        Assert.Equal(1, GameDataManager.GetLevelNum());
    }

    [Fact]
    public void An_unknown_stored_mode_reads_as_classic()
    {
        // 7 matches no game mode, so reading it falls back to Classic instead of returning an
        // undefined enum value.
        Preferences.SetInt(GameDataManager.GameModeKey, 7);
        Assert.Equal(EGameMode.Classic, GameDataManager.GetGameMode());
    }
}
