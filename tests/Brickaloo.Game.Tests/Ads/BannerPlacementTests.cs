/*
 * Checks that the banner's rectangle stays clear of the board and the deck in tall, wide and
 * nearly square windows. Each case starts a classic game, waits for the banner, then resizes the
 * window under the running game and compares world rectangles.
 */
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Game.Tests.Screens;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;

namespace Brickaloo.Game.Tests.Ads;

public sealed class BannerPlacementTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    public void The_banner_never_covers_the_board_or_the_deck(int width, int height)
    {
        _app.Play(EGameMode.Classic);
        _app.StepSeconds(AdsManager.BannerFirstDelay + 1);
        PrimaryAdNetworkManager network = PrimaryAdNetworkManager.Instance!;
        // Without a visible banner the overlap checks below could pass without proving anything.
        Assert.True(network.IsBannerShown);

        _app.Game.Host.Scene.ScreenWidth = width;
        _app.Game.Host.Scene.ScreenHeight = height;
        // The new size takes effect through stepped frames, so the rectangles are read only after
        // these.
        _app.Step(2);
        Rect banner = network.bannerView!.RectTransform!.WorldRect;
        RectTransform deck = _app.App.Game.Slots[0].Entity.Parent!.Find("DeckTray")!.RectTransform!;
        Assert.False(banner.Overlaps(deck.WorldRect), $"banner {banner} over the deck {deck.WorldRect}");
        Assert.False(banner.Overlaps(_app.App.Game.Field.RectTransform!.WorldRect));
    }
}
