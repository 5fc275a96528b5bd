using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace OrrisGameModule;

/// <summary>
/// The advert network that serves the game's adverts, on the game's own <see cref="LocalAdNetwork"/>. In preloaded
/// mode each slot is filled ahead of time and refilled after its advert closes; a slot left empty by a failed load is
/// tried again when an advert of that kind is next asked for, so one unlucky load does not empty it for the run.
/// </summary>
public sealed class PrimaryAdNetworkManager : Component, IAdNetworkAdapter
{
    private static readonly ILogger Log = EngineLog.For("Ads");

    public static PrimaryAdNetworkManager? Instance { get; private set; }

    public bool isPreLoadedAds = true;

    public LocalAdNetwork network = new();
    public AdCard? card;

    /// <summary>The banner strip at the foot of the screen.</summary>
    public Entity? bannerView;

    private bool _interstitialLoaded, _rewardedLoaded;
    private Action? _interstitialClosed, _rewardedClosed;

    public bool IsInitialized { get; private set; }
    public bool IsBannerAdLoaded { get; private set; }
    public bool IsInterstitialAdLoaded => _interstitialLoaded;
    public bool IsRewardedAdLoaded => _rewardedLoaded;
    public bool IsBannerShown => bannerView is { ActiveSelf: true };

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } kept && kept != this && kept.Scene == Scene)
        {
            Entity.Destroy();
            return;
        }
        Instance = this;
        bannerView?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Once: fills the three slots in preloaded mode.</summary>
    public void InitializeAds()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        Log.LogInformation("*** Ads: the local advert network is ready (fill rate {Rate})", LocalAdNetwork.FillRate);
        if (!isPreLoadedAds)
            return;
        LoadRewardedAd();
        LoadInterstitialAd();
        LoadBannerAd();
    }

    public void LoadBannerAd()
    {
        if (AdsManager.IsAdsRemoved)
            return;
        IsBannerAdLoaded = network.Load(AdKind.Banner);
        if (!IsBannerAdLoaded)
            Log.LogInformation("*** Ads: no banner was served");
    }

    public void ShowBannerAd()
    {
        if (AdsManager.IsAdsRemoved)
            return;
        if (!IsBannerAdLoaded)
            LoadBannerAd();
        bannerView?.SetActive(IsBannerAdLoaded);
    }

    public void HideBannerAd() => bannerView?.SetActive(false);

    public void DestroyBannerAd()
    {
        IsBannerAdLoaded = false;
        HideBannerAd();
    }

    public void LoadInterstitialAd()
    {
        if (AdsManager.IsAdsRemoved)
            return;
        _interstitialLoaded = network.Load(AdKind.Interstitial);
        if (!_interstitialLoaded)
            Log.LogInformation("*** Ads: no interstitial was served");
    }

    /// <summary>Whether an interstitial is ready now, loading one when the slot is empty.</summary>
    public bool EnsureInterstitial()
    {
        if (!_interstitialLoaded)
            LoadInterstitialAd();
        return _interstitialLoaded;
    }

    public void ShowInterstitialAd()
    {
        if (AdsManager.IsAdsRemoved)
            return;
        if (!EnsureInterstitial() || card is null || card.IsShown)
        {
            Log.LogError("*** Ads: there is no interstitial to show");
            return;
        }
        _interstitialLoaded = false;
        AdsManager.Instance?.HideBannerAd();
        (string title, string message) = network.NextHouseAd();
        card.Show(AdKind.Interstitial, title, message, null, _interstitialClosed ??= OnInterstitialClosed);
    }

    public void DestroyInterstitialAd() => _interstitialLoaded = false;

    public void LoadRewardedAd()
    {
        _rewardedLoaded = network.Load(AdKind.Rewarded);
        if (!_rewardedLoaded)
            Log.LogInformation("*** Ads: no rewarded advert was served");
    }

    /// <summary>Whether a rewarded advert is ready now, loading one when the slot is empty.</summary>
    public bool EnsureRewarded()
    {
        if (!_rewardedLoaded)
            LoadRewardedAd();
        return _rewardedLoaded;
    }

    public void ShowRewardedAd(Action? giveReward)
    {
        if (!EnsureRewarded() || card is null || card.IsShown)
        {
            Log.LogError("*** Ads: there is no rewarded advert to show");
            return;
        }
        _rewardedLoaded = false;
        AdsManager.Instance?.HideBannerAd();
        (string title, string message) = network.NextHouseAd();
        card.Show(AdKind.Rewarded, title, message, giveReward, _rewardedClosed ??= OnRewardedClosed);
    }

    public void DestroyRewardedAd() => _rewardedLoaded = false;

    public void RemoveAds()
    {
        DestroyBannerAd();
        DestroyInterstitialAd();
    }

    private void OnInterstitialClosed()
    {
        if (isPreLoadedAds)
            LoadInterstitialAd();
        AdsManager.Instance?.ShowBannerAd();
    }

    private void OnRewardedClosed()
    {
        if (isPreLoadedAds)
            LoadRewardedAd();
        AdsManager.Instance?.ShowBannerAd();
    }
}
