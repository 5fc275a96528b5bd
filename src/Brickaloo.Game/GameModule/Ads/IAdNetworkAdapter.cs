namespace OrrisGameModule;

/// <summary>What the advert facade asks of an advert network; only the primary one ever has an advert ready.</summary>
public interface IAdNetworkAdapter
{
    bool IsBannerAdLoaded { get; }
    bool IsInterstitialAdLoaded { get; }
    bool IsRewardedAdLoaded { get; }

    void InitializeAds();
    void ShowBannerAd();
    void HideBannerAd();
    void ShowInterstitialAd();
    void ShowRewardedAd(Action? giveReward);
    void RemoveAds();
}
