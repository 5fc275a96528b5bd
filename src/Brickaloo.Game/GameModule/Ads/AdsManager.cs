using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;

namespace OrrisGameModule;

/// <summary>
/// The one door the game uses for adverts. It forwards to the primary network (the only one that serves) and asks
/// the dormant ones only for the log. "AdsRemove" = 1 turns banners and interstitials off for good; rewarded adverts
/// stay, since the player asks for them. Adverts start once the player has answered the consent question, asked over the main menu on the first start.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string AdsRemoveKey = "AdsRemove";
    public const float BannerFirstDelay = 10f;
    public const float BannerShowDelay = 0.5f;

    private static readonly ILogger Log = EngineLog.For("Ads");

    public static AdsManager? Instance { get; private set; }

    public bool isTestAds = true;
    public PrimaryAdNetworkManager? primary;
    public ConsentDialog? consent;

    private ScheduledCall? _showBannerCall;
    private Action? _showBannerNow, _showBanner, _consented;
    private bool _askConsent;

    public static bool IsAdsRemoved
    {
        get => Preferences.GetInt(AdsRemoveKey, 0) == 1;
        set
        {
            Preferences.SetInt(AdsRemoveKey, value ? 1 : 0);
            Preferences.Flush();
        }
    }

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } kept && kept != this && kept.Scene == Scene)
        {
            Entity.Destroy();
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        Invoke(_showBanner ??= ShowBannerAd, BannerFirstDelay, unscaled: true);
        if (consent is not null && !ConsentDialog.IsAnswered)
            _askConsent = true;
        else
            Initialize();
    }

    /// <summary>The consent question waits for the main menu (a game started from the command line skips it until then).</summary>
    protected override void Update()
    {
        if (!_askConsent || UIManager.instance is not { } screens || screens.ActiveScreen != ScreenName.MainMenuScreen
            || !screens.IsActiveScreen(ScreenName.MainMenuScreen))
            return;
        _askConsent = false;
        consent?.Ask(_consented ??= Initialize);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Starts the primary network (it fills its slots at once).</summary>
    public void Initialize() => primary?.InitializeAds();

    /// <summary>Half a second later the banner shows, when one is loaded and adverts are not removed.</summary>
    public void ShowBannerAd()
    {
        if (IsAdsRemoved)
            return;
        // One call re-armed each time (the banner comes back after every advert): a later request restarts the wait.
        InvokeAgain(ref _showBannerCall, _showBannerNow ??= ShowBannerNow, BannerShowDelay, unscaled: true);
    }

    private void ShowBannerNow()
    {
        if (IsAlive && primary is { IsAlive: true, IsInitialized: true } network && !IsAdsRemoved)
            network.ShowBannerAd();
    }

    public void HideBannerAd() => primary?.HideBannerAd();

    // Generated, and with the answers as fixed words, so an interstitial between levels boxes and copies nothing for its line.
    [LoggerMessage(Level = LogLevel.Information, Message = "*** Ads: interstitial ready: primary {Primary}, secondary {Secondary}, mediation {Mediation}")]
    private static partial void LogInterstitialReady(ILogger logger, string primary, string secondary, string mediation);

    private static string Said(bool yes) => yes ? "True" : "False";

    public void ShowInterstitialAd()
    {
        if (IsAdsRemoved)
            return;
        LogInterstitialReady(Log, primary is null ? "missing" : Said(primary.IsInterstitialAdLoaded),
            Said(SecondaryAdNetworkManager.Instance.IsInterstitialAdLoaded), Said(MediationAdNetworkManager.Instance.IsInterstitialAdLoaded));
        if (primary is { IsInitialized: true } network && network.EnsureInterstitial())
            network.ShowInterstitialAd();
    }

    /// <summary>
    /// Shows a rewarded advert; <paramref name="givereward"/> runs once the player has earned it. With none to show
    /// the player is told so ("Toast_NoAdsAvailable") and nothing is given.
    /// </summary>
    public void ShowRewardedAd(Action? givereward)
    {
        if (primary is { IsInitialized: true } network && network.EnsureRewarded())
        {
            network.ShowRewardedAd(givereward);
            return;
        }
        Toast.instance?.Show(LocalizationManager.Instance?.GetText("Toast_NoAdsAvailable") ?? "No ads available right now.");
    }

    public void RemoveAds()
    {
        IsAdsRemoved = true;
        primary?.RemoveAds();
    }
}
