namespace OrrisGameModule;

/// <summary>An advert network kept dormant: it never has an advert, so asking it changes nothing.</summary>
public abstract class DormantAdNetwork : IAdNetworkAdapter
{
    public bool IsBannerAdLoaded => false;
    public bool IsInterstitialAdLoaded => false;
    public bool IsRewardedAdLoaded => false;

    public void InitializeAds()
    {
    }

    public void ShowBannerAd()
    {
    }

    public void HideBannerAd()
    {
    }

    public void ShowInterstitialAd()
    {
    }

    public void ShowRewardedAd(Action? giveReward)
    {
    }

    public void RemoveAds()
    {
    }
}
