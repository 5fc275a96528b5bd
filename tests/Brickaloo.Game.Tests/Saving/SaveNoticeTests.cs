using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Rendering;
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Saving;

/// <summary>A save that fails while playing is told on the game screen, once per cause, and play goes on.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly GameLoopFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_failing_save_shows_one_notice_per_cause_and_the_game_goes_on()
    {
        _game.Start(EGameMode.Classic);
        Assert.True(_game.RunUntilStatus(EGameState.Playing));
        PreferenceStore store = _game.Game.Host.Store!;
        var raised = new List<SaveNotice>();
        SaveNotices.Raised += raised.Add;
        TextLabel line = _game.Game.Host.Scene.FindFirst<TessarineKit.Scripts.Gameplay.SaveNoticeLine>()!.label!;
        Assert.False(line.Entity.ActiveSelf);

        // A folder where the store writes its temp file: every write fails the same way.
        Directory.CreateDirectory(store.FilePath + PreferenceStore.TempSuffix);
        for (int move = 0; move < 3; move++)
        {
            _game.Drop(7, move, "#");
            _game.StepSeconds(0.3);
        }
        Assert.False(store.Flush()); // waits for the writes begun off the frame: their failures are in
        _game.Game.Host.Step();

        SaveNotice notice = Assert.Single(raised);
        Assert.True(line.Entity.ActiveSelf);
        Assert.Equal(notice.Text, line.Text);
        Assert.StartsWith("Progress is not being saved", notice.Text);
        Assert.Contains(store.FilePath!, notice.Detail);
        Assert.True(_game.Field.cells![7, 2].busy, "play goes on with the progress in memory");

        _game.StepSeconds(SaveNoticeLineSeconds + 0.5);
        Assert.False(line.Entity.ActiveSelf);

        Directory.Delete(store.FilePath + PreferenceStore.TempSuffix);
        _game.Drop(6, 0, "#");
        _game.StepSeconds(0.3);
        store.Flush();
        Assert.Null(store.Problem); // saved again
        Assert.Single(raised);
    }

    private const double SaveNoticeLineSeconds = TessarineKit.Scripts.Gameplay.SaveNoticeLine.ShowSeconds;
}
