using System.Collections;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.GUI.Labels;
using TessarineKit.Scripts.GUI.Targets;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

/// <summary>
/// The level-won screen: the score or the goals reached, the coin reward and the offer to multiply it with a
/// rewarded advert, next and home. The first of next, home or the advert's reward leaves; next and the advert pay
/// the coins (stored at once) and go on 2 s later, home pays nothing. After the last level "next" goes to the main
/// menu. Next and home count towards the interstitial shown every few departures.
/// </summary>
public sealed class PreWinPopup : UIScreen
{
    public const string LevelCompleteAdCountKey = "levelCompleteAdCount";
    public const float NextButtonDelay = 3f;
    public const float LeaveWait = 2f;

    private static readonly ILogger Log = EngineLog.For("Screens");

    public Entity? TargetPanel;
    public Entity? ScorePanel;
    public TextLabel? scoreText;

    /// <summary>The game screen's target views, copied (and ticked) each time the target panel comes up.</summary>
    public TargetPanelInPopup? targetViews;
    public TextLabel? rewardText;
    public TextLabel? rewardMultiyText;
    public Currency levelCompleteReward = new(CurrencyName.Coins, 10);
    public Currency levelCompleteRewardFinal = new(CurrencyName.Coins, 10);
    public int rewardMultiplier = 2;
    public CanvasGroup? nextButton;
    public CustomButton? nextLevelButton;
    public CustomButton? doubleCoinsButton;
    public CustomButton? homeButton;

    /// <summary>True until the screen opens, and again once a way out was taken: every button does nothing then.</summary>
    public bool isAdRewarded = true;

    private Action? _next, _double, _home, _giveReward;

    /// <summary>The buttons' callbacks and the next button's countdown are made with the screen, so its first opening in play makes none.</summary>
    public PreWinPopup()
    {
        _next = OnClickNextLevel;
        _double = OnClickWatchAdDoubleCoins;
        _home = OnClickHome;
        _giveReward = GiveReward;
        _reveal = new NextButtonReveal(this);
    }

    public static int levelCompleteAdCount
    {
        get => Preferences.GetInt(LevelCompleteAdCountKey, 0);
        set
        {
            Preferences.SetInt(LevelCompleteAdCountKey, value);
            Preferences.Flush();
        }
    }

    protected override void Awake()
    {
        nextLevelButton?.OnClick.AddListener(_next ??= OnClickNextLevel);
        doubleCoinsButton?.OnClick.AddListener(_double ??= OnClickWatchAdDoubleCoins);
        homeButton?.OnClick.AddListener(_home ??= OnClickHome);
    }

    protected override void OnEnable()
    {
        isAdRewarded = false;
        ClearTargetUI();
        switch (EndScreens.LevelType)
        {
            case ELevelType.Score:
                ShowTragteScore();
                break;
            case ELevelType.CollectItems:
                ShowTargets();
                break;
        }
        GameSound.Play("LevelComplete");
        RemoteGameSettings settings = EndScreens.Settings;
        levelCompleteReward = new Currency(CurrencyName.Coins, settings.LevelComplete_CoinReward);
        rewardMultiplier = settings.LevelComplete_CoinRewardMultiplier;
        levelCompleteRewardFinal = levelCompleteReward;
        if (rewardText is not null)
            rewardText.Text = NumberText.Of(levelCompleteRewardFinal.amount);
        if (rewardMultiyText is not null)
            rewardMultiyText.Text = MultiplierText(rewardMultiplier);
        ShowNextWithDelay();
        // A player who just won one of the chosen levels is asked for a review.
        OrrisGameModule.RateUsManager.instance?.RequestReview(EndScreens.LevelNumber);
    }

    private (int Multiplier, string Text) _multiplierText;

    /// <summary>"X2": made once per multiplier, as the screen opens at every won level.</summary>
    private string MultiplierText(int multiplier)
    {
        if (_multiplierText.Text is null || _multiplierText.Multiplier != multiplier)
            _multiplierText = (multiplier, "X" + NumberText.Of(multiplier));
        return _multiplierText.Text;
    }

    protected override void OnDisable()
    {
        CancelInvokes();
        if (_reveal is not null)
            _reveal.Running = false; // its routine stops with the screen
        ClearTargetUI();
    }

    public void ClearTargetUI()
    {
        TargetPanel?.SetActive(false);
        ScorePanel?.SetActive(false);
    }

    public void ShowTargets()
    {
        if (targetViews is not null)
            targetViews.reachedScore ??= ReachedScore;
        TargetPanel?.SetActive(true);
    }

    public void ShowTragteScore()
    {
        ScorePanel?.SetActive(true);
        if (scoreText is not null)
            scoreText.Text = NumberText.Of(ReachedScore());
    }

    /// <summary>The next button is invisible for its first seconds, but a tap on it works all along.</summary>
    public void ShowNextWithDelay()
    {
        if (nextButton is null)
            return;
        nextButton.Alpha = 0f;
        // A kept routine rather than a scheduled call, which would be a new object at every won level; it stops
        // with the screen.
        if (_reveal is { Running: true })
            return; // already counting down
        RunRoutine((_reveal ??= new NextButtonReveal(this)).Begin());
    }

    private static readonly WaitForSecondsRealtime NextButtonWait = new(NextButtonDelay);
    private NextButtonReveal? _reveal;

    /// <summary>Waits <see cref="NextButtonDelay"/> seconds of real time, then shows the next button.</summary>
    private sealed class NextButtonReveal(PreWinPopup screen) : IEnumerator
    {
        private bool _waited;

        public bool Running { get; set; }

        public object? Current { get; private set; }

        public NextButtonReveal Begin()
        {
            _waited = false;
            Running = true;
            return this;
        }

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = NextButtonWait;
                return true;
            }
            Current = null;
            Running = false;
            screen.ShowNext();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    private void ShowNext()
    {
        if (nextButton is not null && !isAdRewarded)
            nextButton.Alpha = 1f;
    }

    public void OnClickWatchAdDoubleCoins()
    {
        if (isAdRewarded)
            return;
        AdsManager.Instance?.ShowRewardedAd(_giveReward ??= GiveReward);
        OrrisGameModule.CloudServicesManager.SendEvent(OrrisGameModule.AnalyticsEventName.WatchAds_DoubleCoin);
    }

    /// <summary>The advert's reward: the coins multiplied, paid, and on 2 s later (no interstitial on this way).</summary>
    public void GiveReward()
    {
        if (isAdRewarded || !IsActiveAndEnabled)
            return;
        isAdRewarded = true;
        levelCompleteRewardFinal.amount = levelCompleteReward.amount * rewardMultiplier;
        if (rewardText is not null)
            rewardText.Text = NumberText.Of(levelCompleteRewardFinal.amount);
        if (nextButton is not null)
            nextButton.Alpha = 0f;
        RunRoutine(NextLevel());
    }

    public void OnClickNextLevel()
    {
        if (isAdRewarded)
            return;
        isAdRewarded = true;
        RunRoutine(NextLevel());
        ShowAd();
    }

    public void OnClickHome()
    {
        if (isAdRewarded)
            return;
        isAdRewarded = true;
        ScreenNavigation.Current.OpenSpecificScreen(ScreenName.MainMenuScreen);
        ShowAd();
    }

    /// <summary>Counts this departure; every n-th one from level n on shows an interstitial (none with n = 0).</summary>
    public void ShowAd()
    {
        int count = levelCompleteAdCount + 1;
        levelCompleteAdCount = count;
        int n = EndScreens.Settings.LevelComplete_NextBtnAdAfterLevels;
        if (n > 0 && count % n == 0 && EndScreens.LevelNumber >= n)
            AdsManager.Instance?.ShowInterstitialAd();
    }

    /// <summary>
    /// Pays the reward with its coin flight, then goes on <see cref="LeaveWait"/> seconds later: to the map, or to the
    /// main menu after the last level. A kept routine, as this happens at every won level; it stops with the screen.
    /// </summary>
    public IEnumerator NextLevel()
    {
        GameSound.Play("RewardClaim");
        LabelAnim.GrantWithFlight(levelCompleteRewardFinal, EndScreenLook.FlightStart(rewardText));
        _leaveForMenu = EndScreens.LevelNumber >= GameDataManager.ShippedLevels();
        return (_leave ??= new DelayedStep(LeaveWait, realTime: true, GoOn)).Begin();
    }

    private DelayedStep? _leave;
    private bool _leaveForMenu;

    private void GoOn()
    {
        if (_leaveForMenu)
            ScreenNavigation.Current.OpenSpecificScreen(ScreenName.MainMenuScreen);
        else if (GameManager.instance is { } manager)
            manager.OpenMap();
    }

    /// <summary>
    /// The points the level ended with, from its score target (which goes past 0 when the goal is beaten); the
    /// game screen's bar stops at the goal, so it is read only when the level has no score target.
    /// </summary>
    public static int ReachedScore()
    {
        if (EndScreens.Level?.targetManager?.GetTargets() is { Count: > 0 } targets)
        {
            foreach (Target target in targets)
            {
                if (target.targetScriptable?.GetType() == typeof(ScoreTargetScriptable))
                    return Math.Max(0, target.totalAmount - target.amount);
            }
        }
        if (EndScreens.Level?.Scene.FindFirst<TargetScoreGUIElement>() is not { scoreSlider: not null } view)
            return 0;
        return (int)MathF.Round(view.Goal);
    }
}
