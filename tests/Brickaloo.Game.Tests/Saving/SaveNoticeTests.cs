using Brickaloo.Engine.Persistence;
using OrrisGameModule;
using Brickaloo.Game.Tests.LevelLoop;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Saving;

/// <summary>A save that fails while playing is told on the toast, once per cause, and play goes on.</summary>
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
        Toast toast = Toast.instance!;
        Assert.False(toast.IsShown);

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
        Assert.True(toast.IsShown);
        Assert.Equal(notice.Text, toast.Message);
        Assert.StartsWith("Progress is not being saved", notice.Text);
        Assert.Contains(store.FilePath!, notice.Detail);
        Assert.True(_game.Field.cells![7, 2].busy, "play goes on with the progress in memory");

        _game.StepSeconds(Toast.ShowSeconds + 1);
        Assert.False(toast.IsShown);

        Directory.Delete(store.FilePath + PreferenceStore.TempSuffix);
        _game.Drop(6, 0, "#");
        _game.StepSeconds(0.3);
        store.Flush();
        Assert.Null(store.Problem); // saved again
        Assert.Single(raised);
    }
}
