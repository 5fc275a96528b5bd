using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Tweening;
using Brickaloo.Engine.UI;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.Gameplay.Managers;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

/// <summary>
/// The revive screen: a short countdown during which the player may play on by paying coins or by watching a
/// rewarded advert. One revive continues at most once, whichever way; an advert's reward that arrives after the
/// countdown ended (or the game was given up) is ignored, and the countdown stands still while an advert shows.
/// When the countdown ends the game is lost.
/// </summary>
public sealed class PreFailedPopup : UIScreen
{
    public const float ContinueDelay = 0.5f;

    private static readonly ILogger Log = EngineLog.For("Screens");

    public TextLabel? continuePriceText;
    public TextLabel? timerText;
    public CustomButton? continueButton;
    public CustomButton? watchAdButton;
    public CustomButton? noThanksButton;
    public TextLabel? timeLeftText;
    public Slider? timerSlider;
    public bool hasContinued;
    public Currency continuePrice = new(CurrencyName.Coins, 100);
    public float totalTime = 3f;
    public float timer;
    public int lastSecond;
    public bool isTimerRunning;

    private Action? _continue, _watchAd, _giveUp, _continueGame, _adReward;
    private bool _resumed;

    protected override void Awake()
    {
        // Wired here, once for the screen's life, so reopening never adds a second listener.
        continueButton?.OnClick.AddListener(_continue ??= Continue);
        watchAdButton?.OnClick.AddListener(_watchAd ??= OnClickWatchAd);
        noThanksButton?.OnClick.AddListener(_giveUp ??= OnClickNoThanks);
    }

    protected override void OnEnable()
    {
        hasContinued = false;
        _resumed = false;
        EndScreens.Level?.ClearEmptyCells();
        Setup();
        InitializeTimer();
        ShowTimeLeft();
        StartTimer();
    }

    protected override void OnDisable()
    {
        isTimerRunning = false;
        CancelInvokes();
    }

    public void Setup()
    {
        continuePrice = new Currency(CurrencyName.Coins, EndScreens.Settings.LevelFailed_ContinueCoinPrice);
        if (continuePriceText is not null)
            continuePriceText.Text = NumberText.Of(continuePrice.amount);
        continueButton?.Entity.SetActive(GameCurrencyManager.HasEnough(continuePrice));
    }

    /// <summary>The countdown shows the number it counts from.</summary>
    public void InitializeTimer()
    {
        timer = totalTime;
        if (timerText is not null)
            timerText.Text = NumberText.Of((int)MathF.Ceiling(totalTime));
    }

    /// <summary>The time the level's stopped clock still holds, on levels with a clock.</summary>
    private void ShowTimeLeft()
    {
        bool timed = EndScreens.CurrentLevel?.enableTimer == true;
        timeLeftText?.Entity.SetActive(timed);
        if (!timed || timeLeftText is null)
            return;
        string template = LocalizationManager.Instance?.localizedTexts.GetValueOrDefault("Revive_TimeLeft") ?? "Time left: {timeLeft}";
        float left = TimerManager.instance is { IsAlive: true } clock ? clock.remainingTime : 0f;
        timeLeftText.Text = TimeLeftLine(template, ClockText.Of(left));
    }

    private (string Template, string Clock, string Text) _timeLeftLine = ("", "", "");

    /// <summary>"Time left: 00:42", made again only when the wording or the time shown changes (the clock's texts are kept).</summary>
    private string TimeLeftLine(string template, string clock)
    {
        if (!ReferenceEquals(_timeLeftLine.Template, template) || !ReferenceEquals(_timeLeftLine.Clock, clock))
            _timeLeftLine = (template, clock, template.Replace("{timeLeft}", clock, StringComparison.Ordinal));
        return _timeLeftLine.Text;
    }

    public void StartTimer()
    {
        timer = totalTime;
        lastSecond = (int)MathF.Ceiling(totalTime);
        if (timerSlider is not null)
        {
            timerSlider.MaxValue = totalTime;
            timerSlider.Value = 0f;
        }
        isTimerRunning = true;
    }

    public void PauseTimer() => isTimerRunning = false;

    protected override void Update()
    {
        // Unscaled, since the game's clock may be stopped; an advert on screen holds the countdown.
        if (!isTimerRunning || timer <= 0f || MenuManager.IsAdShowing())
            return;
        timer -= Time.UnscaledDeltaTime;
        timerSlider?.SetValueWithoutNotify(Math.Min(totalTime, totalTime - timer));
        int whole = Math.Max(0, (int)MathF.Ceiling(timer));
        if (timerText is not null)
            timerText.Text = NumberText.Of(whole);
        if (whole < lastSecond)
        {
            lastSecond = whole;
            GameSound.Play("Timer");
        }
        if (timer <= 0f)
            TimeUp();
    }

    private void TimeUp()
    {
        isTimerRunning = false;
        hasContinued = true;
        if (EventManager.GameStatus == EGameState.PreFailed)
            EventManager.GameStatus = EGameState.Failed;
        EndScreens.Close(this);
    }

    /// <summary>The player gives up the revive: the game is lost now.</summary>
    public void OnClickNoThanks()
    {
        if (hasContinued || timer <= 0f)
            return;
        timer = 0f;
        TimeUp();
    }

    /// <summary>Continue for coins: the price is taken once, then play goes on half a second later.</summary>
    public void Continue()
    {
        Log.LogDebug("Continue for coins: time up {TimeUp}, continued {Continued}", timer <= 0f, hasContinued);
        if (timer <= 0f || hasContinued || !GameCurrencyManager.HasEnough(continuePrice))
            return;
        GameCurrencyManager.DeductCurrency(continuePrice);
        Log.LogInformation("The revive took {Price} coins", continuePrice.amount);
        isTimerRunning = false;
        hasContinued = true;
        OnContinue();
    }

    public void OnContinue()
    {
        Tweens.Kill(Transform);
        Invoke(_continueGame ??= ContinueGame, ContinueDelay, unscaled: true);
    }

    /// <summary>Continue with a rewarded advert; its reward continues the game if it still can.</summary>
    public void OnClickWatchAd()
    {
        if (hasContinued || timer <= 0f)
            return;
        AdsManager.Instance?.ShowRewardedAd(_adReward ??= OnAdReward);
        OrrisGameModule.CloudServicesManager.SendEvent(OrrisGameModule.AnalyticsEventName.WatchAds_Revive);
    }

    private void OnAdReward()
    {
        if (hasContinued || timer <= 0f || !IsActiveAndEnabled || EventManager.GameStatus != EGameState.PreFailed)
        {
            Log.LogInformation("A revive advert's reward came after the revive had ended; it is ignored");
            return;
        }
        hasContinued = true;
        ContinueGame();
    }

    public void ContinueGame()
    {
        if (_resumed)
            return;
        _resumed = true;
        isTimerRunning = false;
        EventManager.GameStatus = EGameState.Playing;
        EndScreens.Close(this);
        OnContinueGame();
    }

    public void OnContinueGame() => EndScreens.CurrentLevel?.levelType?.stateHandler?.OnContinue();
}
