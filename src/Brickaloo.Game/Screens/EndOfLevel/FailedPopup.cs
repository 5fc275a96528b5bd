using System.Collections;
using Brickaloo.Engine.Core;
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
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

/// <summary>
/// The lost screen: the final score and the best (or the level's goal on an Adventure level), and in Classic and
/// Timed a coin reward of score ÷ the remote rate, paid the moment the screen opens. Replay (once) starts the level
/// again; home goes to the main menu.
/// </summary>
public sealed class FailedPopup : UIScreen
{
    private static readonly ILogger Log = EngineLog.For("Screens");

    public const float ReplayWait = 2f;

    public Entity? failedStuff;
    public Entity? bestScoreStuff;
    public Entity? targetStuff;
    public Entity? targetStuff_Targets;
    public Entity? targetStuff_Score;
    public TextLabel? targetText;
    public TextLabel?[] scoreText = new TextLabel?[2];
    public TextLabel? bestScoreText;
    public TextLabel? titleText;
    public BaseModeHandler? modeHandler;
    public TextLabel? rewardCoinsText;
    public Entity? rewardCoinsObj;
    public CustomButton? replayButton;
    public CustomButton? homeButton;
    public Currency rewardCoins = new(CurrencyName.Coins, 0);
    public bool isReplay;

    private Action? _replay, _home;

    protected override void OnEnable()
    {
        replayButton?.OnClick.AddListener(_replay ??= OnClickReplay);
        homeButton?.OnClick.AddListener(_home ??= OnClickHome);
        Setup();
    }

    protected override void OnDisable()
    {
        replayButton?.OnClick.RemoveListener(_replay!);
        homeButton?.OnClick.RemoveListener(_home!);
        HideUIElemenets();
    }

    public void Setup()
    {
        isReplay = false;
        rewardCoins = new Currency(CurrencyName.Coins, 0);
        HideUIElemenets();
        switch (EndScreens.LevelType)
        {
            case ELevelType.Score:
                ShowTragetScore();
                break;
            case ELevelType.CollectItems:
                ShowTargets();
                break;
            default:
                ShowClassicAndTimedMode();
                break;
        }
        ShowAd();
    }

    public void HideUIElemenets()
    {
        failedStuff?.SetActive(false);
        bestScoreStuff?.SetActive(false);
        targetStuff?.SetActive(false);
        targetStuff_Targets?.SetActive(false);
        targetStuff_Score?.SetActive(false);
        rewardCoinsObj?.SetActive(false);
    }

    /// <summary>A lost score level: the score reached against its goal.</summary>
    public void ShowTragetScore()
    {
        ShowLevelTitle();
        targetStuff?.SetActive(true);
        targetStuff_Score?.SetActive(true);
        if (targetText is not null)
            targetText.Text = ScoreLine(EndScreenLook.Localized("Lost_Score", "Score"), GoalLine());
    }

    private (string Word, string Goal, string Text) _scoreLine = ("", "", "");

    /// <summary>"Score 40 / 100", made again only when the word or the figures change: a level is often lost again the same way.</summary>
    private string ScoreLine(string word, string goal)
    {
        if (!ReferenceEquals(_scoreLine.Word, word) || !ReferenceEquals(_scoreLine.Goal, goal))
            _scoreLine = (word, goal, word + " " + goal);
        return _scoreLine.Text;
    }

    /// <summary>A lost collect level: what was still to collect.</summary>
    public void ShowTargets()
    {
        ShowLevelTitle();
        targetStuff?.SetActive(true);
        targetStuff_Targets?.SetActive(true);
        if (targetText is not null)
            targetText.Text = GoalLine();
    }

    /// <summary>The endless modes: score, best and the coin reward, paid now (stored first; the flight only shows it).</summary>
    public void ShowClassicAndTimedMode()
    {
        modeHandler = EndScreens.ModeHandler;
        int score = modeHandler?.score ?? 0;
        int best = modeHandler?.bestScore ?? 0;
        foreach (TextLabel? text in scoreText)
        {
            if (text is not null)
                text.Text = NumberText.Of(score);
        }
        if (bestScoreText is not null)
            bestScoreText.Text = NumberText.Of(best);
        bool newBest = best < score;
        bestScoreStuff?.SetActive(newBest);
        failedStuff?.SetActive(!newBest);
        if (titleText is not null)
            titleText.Text = EndScreenLook.Localized("Lost_Title", "Game over");

        if (EndScreens.Mode is not (EGameMode.Classic or EGameMode.Timed))
            return;
        rewardCoinsObj?.SetActive(true);
        rewardCoins = new Currency(CurrencyName.Coins, RewardFor(score, EndScreens.Settings.RewardRateScoreToCoins));
        if (rewardCoinsText is not null)
            rewardCoinsText.Text = NumberText.Of(rewardCoins.amount);
        Log.LogInformation("The lost screen pays {Coins} coins for a score of {Score}", rewardCoins.amount, score);
        if (rewardCoins.amount > 0)
            LabelAnim.GrantWithFlight(rewardCoins, EndScreenLook.FlightStart(rewardCoinsText));
    }

    /// <summary>Score ÷ rate, truncated; no coins for a rate below 1 or a negative score.</summary>
    public static int RewardFor(int score, int rate) => rate < 1 || score < 0 ? 0 : score / rate;

    public void ShowAd()
    {
        if (EndScreens.Settings.LevelFailed_Ad)
            AdsManager.Instance?.ShowInterstitialAd();
    }

    public void OnClickReplay()
    {
        if (isReplay)
            return;
        isReplay = true;
        // The coins' flight is given time to land; without coins the game starts again at once. A kept routine, as
        // a lost game is retried again and again.
        if (rewardCoins.amount > 0 && EndScreens.Mode is EGameMode.Classic or EGameMode.Timed)
        {
            GameSound.Play("RewardClaim");
            RunRoutine((_replayLater ??= new DelayedStep(ReplayWait, realTime: true, _replayNow ??= Replay)).Begin());
        }
        else
        {
            Replay();
        }
    }

    private DelayedStep? _replayLater;
    private Action? _replayNow;

    private void Replay()
    {
        EndScreens.Close(this);
        if (GameManager.instance is { } manager)
            manager.RestartLevel();
        else
            EventManager.GetEvent(EGameEvent.RestartLevel).Invoke();
    }

    public void OnClickHome()
    {
        if (isReplay)
            return;
        isReplay = true;
        ScreenNavigation.Current.OpenSpecificScreen(ScreenName.MainMenuScreen);
    }

    private void ShowLevelTitle()
    {
        if (titleText is not null)
            titleText.Text = EndScreenLook.Localized("Lost_LevelFailed", "Level failed");
    }

    private static string GoalLine() => TargetSummary.Line(EndScreens.Level?.targetManager);
}
