/*
 * Checks how GameConfig loads the game and debug settings, once from the shipped content and once
 * from a scratch folder with a broken file and a missing one. GameTestHost resets GameConfig when
 * it is built, so each test reads from its own folder.
 */
using Brickaloo.Engine.Input;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Settings;

namespace Brickaloo.Game.Tests.Settings;

public sealed class GameConfigTests
{
    [Fact]
    public void TheShippedSettingsAreLoadedByPath()
    {
        using var game = new GameTestHost();

        GameSettings s = GameConfig.Settings;
        DebugSettings d = GameConfig.Debug;

        Assert.Equal((200, true, 180, 10, true, 3, EMapType.Scrollable), (s.coins, s.enableTimedMode, s.globalTimedModeSeconds, s.ScorePerLine, s.enablePool, s.ResetComboAfterMoves, s.mapType));
        Assert.Equal((Key.W, Key.L, Key.D, SystemLanguage.English), (d.Win, d.Lose, d.UpdateDeck, d.TestLanguage));
    }

    [Fact]
    public void MissingOrBrokenSettingsFallBackToFreshDefaultsWithAnError()
    {
        // Text stands where coins needs a number, and DebugSettings.json is not written at all,
        // which covers both kinds of failure in one run.
        using var content = ScratchContent.Empty().Write("Settings/GameSettings.json", """{ "coins": "lots" }""");
        using var game = new GameTestHost(content.Root);

        GameSettings s = GameConfig.Settings;

        // These defaults differ from the shipped values (0 coins against 200, 60 seconds against
        // 180), so settings left from another folder would show.
        Assert.Equal((0, 25, false, 60, 10, false, EMapType.Tiled), (s.coins, s.coinsForAd, s.enableTimedMode, s.globalTimedModeSeconds, s.ScorePerLine, s.enablePool, s.mapType));
        Assert.Equal(Key.W, GameConfig.Debug.Win);
        Assert.Contains(LogSink.Messages, m => m.Contains("Settings/GameSettings.json, field 'coins'", StringComparison.Ordinal));
        Assert.Contains(LogSink.Messages, m => m.Contains("Settings/DebugSettings.json: missing file", StringComparison.Ordinal));
    }
}
