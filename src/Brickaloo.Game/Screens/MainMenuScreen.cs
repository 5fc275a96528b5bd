using Brickaloo.Engine.Core;
using Brickaloo.Engine.Routines;
using Microsoft.Extensions.Logging;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

/// <summary>
/// The landing screen: the three modes, the settings, the lucky spin (with a badge while a free spin waits) and the coin counter.
/// When its entry animation has ended it says so, which is when a daily bonus may appear over it.
/// </summary>
public sealed class MainMenuScreen : UIScreen
{
    private static readonly ILogger Log = EngineLog.For("MainMenu");

    public Button? classicMode;
    public Button? timedMode;
    public Button? adventureMode;
    public Button? settingsButton;
    public Button? luckySpin;

    /// <summary>The badge on the lucky-spin button while today's free spin is still to be taken.</summary>
    public Entity? freeSpinLabel;
    public Button? shareButton;
    public Button? moreGamesButton;
    public Button? grindleButton;
    public Button? zorbixButton;

    /// <summary>The coin counter, top left.</summary>
    public TessarineKit.Scripts.GUI.Labels.LabelAnim? coins;

    /// <summary>Raised once the entry animation (the panel, then its inner elements) has ended.</summary>
    public event Action? OnAnimationEnded;

    private Action? _classic, _timed, _adventure, _settings, _spin, _animationEnd, _share, _moreGames, _grindle, _zorbix;
    private ScheduledCall? _animationEndCall;

    protected override void OnEnable()
    {
        _classic ??= OnClickClassicMode;
        _timed ??= OnClickTimedMode;
        _adventure ??= OnClickAdventureMode;
        _settings ??= OnClickSettings;
        _spin ??= OnClickLuckySpin;
        classicMode?.OnClick.AddListener(_classic);
        timedMode?.OnClick.AddListener(_timed);
        adventureMode?.OnClick.AddListener(_adventure);
        settingsButton?.OnClick.AddListener(_settings);
        luckySpin?.OnClick.AddListener(_spin);
        shareButton?.OnClick.AddListener(_share ??= OnClickShare);
        moreGamesButton?.OnClick.AddListener(_moreGames ??= OnClickMoreGames);
        grindleButton?.OnClick.AddListener(_grindle ??= OnClickGrindle);
        zorbixButton?.OnClick.AddListener(_zorbix ??= OnClickZorbix);
        RefreshLuckySpin();
        if (SoundManager.instance is { CurrentMusic: not MusicID.HomeScreen } sound)
            sound.PlayMusic(MusicID.HomeScreen);
    }

    protected override void OnDisable()
    {
        classicMode?.OnClick.RemoveListener(_classic!);
        timedMode?.OnClick.RemoveListener(_timed!);
        adventureMode?.OnClick.RemoveListener(_adventure!);
        settingsButton?.OnClick.RemoveListener(_settings!);
        luckySpin?.OnClick.RemoveListener(_spin!);
        shareButton?.OnClick.RemoveListener(_share!);
        moreGamesButton?.OnClick.RemoveListener(_moreGames!);
        grindleButton?.OnClick.RemoveListener(_grindle!);
        zorbixButton?.OnClick.RemoveListener(_zorbix!);
        _animationEndCall?.Cancel();
        _animationEndCall = null;
    }

    public override void OpenScreen()
    {
        base.OpenScreen();
        _animationEndCall?.Cancel();
        _animationEndCall = Invoke(_animationEnd ??= OnAnimationEnd, panelOnTime + animationTime, unscaled: true);
    }

    public void OnClickClassicMode() => Play(EGameMode.Classic);

    public void OnClickTimedMode() => Play(EGameMode.Timed);

    public void OnClickAdventureMode() => Play(EGameMode.Adventure);

    public void OnClickSettings()
    {
        UIManager.instance?.OpenScreen(ScreenName.SettingScreen);
    }

    /// <summary>The lucky-spin button shown when the settings turn the wheel on, with its badge while a free spin waits.</summary>
    public void RefreshLuckySpin()
    {
        bool enabled = GameManager.instance?.IsLuckySpinEnabled() == true;
        luckySpin?.Entity.SetActive(enabled);
        freeSpinLabel?.SetActive(enabled && GameManager.instance!.IsFreeSpinAvailable());
    }

    public void OnClickLuckySpin()
    {
        UIManager.instance?.OpenScreen(ScreenName.SpinWheelScreen);
    }

    /// <summary>The invitation goes on the clipboard (the desktop has no share sheet), and a toast says so.</summary>
    public void OnClickShare() => ShareText.Share();

    public void OnClickMoreGames() => URLS.Open(URLS.MoreGames);

    public void OnClickGrindle()
    {
        URLS.Open(URLS.Grindle);
        CloudServicesManager.SendEvent(AnalyticsEventName.Grindle);
    }

    public void OnClickZorbix()
    {
        URLS.Open(URLS.Zorbix);
        CloudServicesManager.SendEvent(AnalyticsEventName.Zorbix);
    }

    /// <summary>Called when the entry animation has ended.</summary>
    public void OnAnimationEnd()
    {
        _animationEndCall = null;
        OnAnimationEnded?.Invoke();
        GameManager.instance?.OnMainMenuAnimationEnded();
    }

    private static void Play(EGameMode mode)
    {
        if (GameManager.instance is not { } manager)
            return;
        // A new player's first game opens on the tutorial (the game manager's tutorial mode), whichever mode is chosen.
        manager.SetGameMode(mode);
        manager.OpenMap();
    }
}
