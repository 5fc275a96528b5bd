/*
 * Lets a seeded bot play a number of moves, quits, and starts a second game from the record the
 * quit wrote. Only local variables link the two halves: the bot is disposed before the fixture is
 * created, and the saved text is put back by hand before Start, which is when it is picked up.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Bot;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Saving;

/// <summary>A game the bot really played (deals, clears, combos) is quit, and a new game screen picks it up as it was.</summary>
public sealed class PlayedGameResumeTests
{
    [Theory]
    [InlineData(EGameMode.Classic, 6)]
    [InlineData(EGameMode.Timed, 9)]
    public void A_played_game_resumes_as_it_was_quit(EGameMode mode, int moves)
    {
        string saved;
        string[] board;
        int score;
        using (var bot = new BotDriver(new BotOptions(mode, Games: 1, Seed: 11)))
        {
            bot.PlayMoves(moves);
            Assert.Equal(EGameState.Playing, EventManager.GameStatus);
            bot.Host.Scene.NotifyQuit();
            saved = Preferences.GetString(GameState.KeyFor(mode));
            board = Board(bot.Screen.Field);
            score = bot.Screen.ModeHandler!.score;
        }
        // An empty board or a zero score would match a fresh game too, and the comparisons below
        // would prove nothing.
        Assert.Contains(board, cell => cell != ".");
        Assert.True(score > 0, "the moves scored");

        using var game = new GameLoopFixture();
        Preferences.SetString(GameState.KeyFor(mode), saved);
        game.Start(mode);

        Assert.Equal(board, Board(game.Field));
        Assert.Equal(score, game.Screen.ModeHandler!.score);
    }

    /// <summary>
    /// Lists the cells row by row, with "?" for a busy cell that has no template.
    /// </summary>
    private static string[] Board(FieldManager field) =>
        field.cells!.Cast<Cell>().Select(c => c.busy ? c.item.itemTemplate?.AssetPath ?? "?" : ".").ToArray();
}
