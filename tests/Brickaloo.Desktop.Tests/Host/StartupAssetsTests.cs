/*
 * Checks when StartupAssets makes artwork, text, effects and music, and when it lets them go. The
 * results are tasks that the tests await. Music requests wait their turn behind HoldMusic until
 * ReleaseMusic, with Busy and TunesMade showing whether work is going on and how many tunes came
 * of it.
 */
using Brickaloo.Desktop.Hosting;

namespace Brickaloo.Desktop.Tests.Host;

public class StartupAssetsTests
{
    [Fact]
    public async Task ReleasedArtworkKeepsNoPicturesAndCanNoLongerBeTaken()
    {
        var assets = new StartupAssets(0.5f);
        var library = await assets.Art;
        var packed = await assets.Atlas;
        Assert.NotEmpty(library.Images);
        Assert.NotEmpty(packed.Pages);

        assets.ReleaseArt();
        assets.ReleaseArt(); // a second call is harmless

        // The library taken before the release is empty too: the pictures themselves are dropped,
        // not just the way to reach them.
        Assert.Empty(library.Images);
        // The getter itself throws, before there is a task to await, so the plain Throws is
        // enough.
        Assert.Throws<InvalidOperationException>(() => { _ = assets.Art; });
        Assert.Throws<InvalidOperationException>(() => { _ = assets.Atlas; });
    }

    [Fact]
    public async Task AHeldTuneIsMadeOnlyOnceReleasedAndIsNotCountedAsWorkUntilThen()
    {
        var assets = new StartupAssets(0.5f);
        assets.StartText();
        assets.StartSound();
        // Text and effects are finished first, so that only the held tune could still make Busy
        // true.
        await assets.Text;
        await assets.Effects;
        assets.HoldMusic();

        var tune = assets.RequestMusic("HomeScreen");
        // Gives a tune that ignored the hold some time to show itself.
        await Task.Delay(100);
        Assert.False(tune.IsCompleted);
        Assert.False(assets.Busy); // waiting, not being made: the window's settle must not wait on it
        Assert.Equal(0, assets.TunesMade);

        assets.ReleaseMusic();
        Assert.NotNull(await tune.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(1, assets.TunesMade);
        // The chain's own step after the tune ends a moment later.
        Assert.True(SpinWait.SpinUntil(() => !assets.Busy, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task ATuneNoLongerWantedWhenItsTurnComesIsNotMade()
    {
        var assets = new StartupAssets(0.5f);
        assets.HoldMusic();
        using var unwanted = new CancellationTokenSource();

        var skipped = assets.RequestMusic("HomeScreen", unwanted.Token);
        var made = assets.RequestMusic("GamePlay");
        // Cancelled while both requests are still held, so the token is already set when the first
        // one's turn comes.
        unwanted.Cancel();
        assets.ReleaseMusic();

        // A skipped tune ends with null and not as a cancelled task, so awaiting it doesn't throw.
        // The request behind it still gets its turn.
        Assert.Null(await skipped.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.NotNull(await made.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(1, assets.TunesMade);
    }

    [Fact]
    public async Task TheEffectsSamplesAreLetGoOnceTheDeviceHasItsCopies()
    {
        var assets = new StartupAssets(0.5f);
        assets.ReleaseEffects(); // before they are made: nothing to let go, no harm
        assets.StartSound();
        Assert.NotEmpty(await assets.Effects);

        assets.ReleaseEffects();

        // Unlike the artwork, the effects can still be asked for after their release; they just
        // come back empty.
        Assert.Empty(await assets.Effects);
    }
}
