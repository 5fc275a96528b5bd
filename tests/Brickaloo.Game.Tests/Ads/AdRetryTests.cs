/*
 * Checks that a failed advert load is not final: the next request for an advert loads the empty
 * slot again and shows it. The fill rate preference decides whether loads succeed, and both kinds
 * of advert appear on the network's one card.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Screens;
using OrrisGameModule;

namespace Brickaloo.Game.Tests.Ads;

public sealed class AdRetryTests : IDisposable
{
    private readonly AppFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_slot_left_empty_by_a_failed_load_is_loaded_again_when_an_advert_is_next_asked_for()
    {
        PrimaryAdNetworkManager network = PrimaryAdNetworkManager.Instance!;
        Preferences.SetFloat(LocalAdNetwork.FillRateKey, 0f);
        network.LoadRewardedAd();
        network.LoadInterstitialAd();
        Assert.False(network.IsRewardedAdLoaded || network.IsInterstitialAdLoaded);

        Preferences.SetFloat(LocalAdNetwork.FillRateKey, 1f);
        // No load is called here and no frame is stepped, so the request itself must fill the slot
        // and show the card before it returns.
        AdsManager.Instance!.ShowInterstitialAd();
        Assert.True(network.card!.IsShown);
        Assert.Equal(AdKind.Interstitial, network.card.Kind);
        Assert.True(TessarineKit.Scripts.Popups.MenuManager.IsAdShowing());
        // Closing frees the card for the rewarded advert and must also clear the menu manager's
        // advert flag.
        network.card.Close();
        Assert.False(TessarineKit.Scripts.Popups.MenuManager.IsAdShowing());

        AdsManager.Instance.ShowRewardedAd(null);
        Assert.Equal(AdKind.Rewarded, network.card.Kind);
        Assert.True(network.card.IsShown);
    }
}
