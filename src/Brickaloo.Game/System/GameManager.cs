using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.Popups.Daily;
using TessarineKit.Scripts.Settings;

namespace TessarineKit.Scripts.System;

/// <summary>
/// The one game manager of the run: the settings everybody reads, the first-run tutorial flag, the daily-bonus
/// gate, and the navigation between main menu, map and game.
/// </summary>
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    public const string TutorialKey = "tutorial";
    public const string DailyBonusDayKey = DailyStreak.DayKey;
    public const string ScoreKey = "Score";
    public const int TweenCapacity = 1250;
    public const int SequenceCapacity = 512;

    private static readonly ILogger Log = EngineLog.For("GameManager");

    public DebugSettings? debugSettings;
    public DailyBonusSettings? dailyBonusSettings;
    public SpinSettings? luckySpinSettings;
    public GameSettings? GameSettings;
    public int lastBackgroundIndex = -1;
    public bool isTutorialMode;

    /// <summary>Set while the daily bonus is on its way over the main menu, cleared once it shows.</summary>
    public bool blockButtons;

    private bool _dailyBonusAwaitsConsent;
    private Action? _unblockButtons;

    /// <summary>The calendar read for the daily bonus (the system's local time unless a test sets one).</summary>
    public TimeProvider clock = TimeProvider.System;

    /// <summary>The Classic best score.</summary>
    public int Score
    {
        get => Preferences.GetInt(ScoreKey, 0);
        set => Preferences.SetInt(ScoreKey, value);
    }

    protected override void OnSingletonAwake()
    {
        GameSettings ??= GameConfig.Settings;
        debugSettings ??= GameConfig.Debug;
        dailyBonusSettings ??= GameResources.Load<DailyBonusSettings>(DailyBonusSettings.Path) ?? new DailyBonusSettings();
        luckySpinSettings ??= GameResources.Load<SpinSettings>(SpinSettings.Path) ?? new SpinSettings();
        GameConfig.Use(GameSettings, debugSettings);
        // The host runs the frame loop at 60 frames per second; the tween room is ours to set.
        Tweens.SetCapacity(TweenCapacity, SequenceCapacity);
    }

    protected override void OnEnable()
    {
        if (IsInstance && !IsTutorialShown() && !GameDataManager.isTestPlay)
            SetTutorialMode(true);
        if (IsInstance && !GameDataManager.isTestPlay && ScreenNavigation.Current.ActiveScreen == ScreenName.MainMenuScreen
            && CheckDailyBonusConditions())
            blockButtons = true;
    }

    protected override void Start()
    {
        if (IsInstance && GameDataManager.isTestPlay)
            GameDataManager.SetLevel(GameDataManager.GetLevel());
        if (IsInstance)
            SpinState.SettleAtStart();
    }

    /// <summary>Whether the main menu offers the lucky spin: the settings turn it on and the wheel has its prizes.</summary>
    public bool IsLuckySpinEnabled() => GameConfig.Settings.enableLuckySpin && luckySpinSettings is { rewards.Length: > 0 };

    /// <summary>Whether today's free spin is still to be taken (the main menu's marker).</summary>
    public bool IsFreeSpinAvailable() => SpinState.CanUseFreeSpinToday(clock);

    protected override void OnDisable()
    {
        if (IsInstance)
            GameDataManager.isTestPlay = false;
    }

    /// <summary>Stops every tween, closes all popups and restarts the level being played.</summary>
    public void RestartLevel()
    {
        Tweens.KillAll();
        ScreenNavigation.Current.CloseAllPopups();
        EventManager.GetEvent(EGameEvent.RestartLevel).Invoke();
    }

    /// <summary>The "back" of the game: from a game to its menu or map, from the map to the main menu, from the main menu to the quit question.</summary>
    public void MainMenu()
    {
        Tweens.KillAll();
        IScreenNavigator screens = ScreenNavigation.Current;
        switch (screens.ActiveScreen)
        {
            case ScreenName.GameplayScreen when GetGameMode() == EGameMode.Classic:
                SceneLoader.GoMain();
                break;
            case ScreenName.GameplayScreen when GetGameMode() == EGameMode.Adventure:
                SceneLoader.StartMapScene();
                break;
            case ScreenName.Map:
                SceneLoader.GoMain();
                break;
            case ScreenName.MainMenuScreen:
                screens.ShowPopup("Quit");
                break;
            default:
                SceneLoader.GoMain();
                break;
        }
    }

    /// <summary>Starts the stored mode: a Classic or Timed game at once, or the Adventure map.</summary>
    public void OpenMap()
    {
        switch (GetGameMode())
        {
            case EGameMode.Classic:
                SceneLoader.StartGameSceneClassic();
                break;
            case EGameMode.Timed:
                SceneLoader.StartGameSceneTimed();
                break;
            default:
                SceneLoader.StartMapScene();
                break;
        }
    }

    /// <summary>Plays the highest unlocked Adventure level.</summary>
    public void OpenGame() => SceneLoader.StartGameScene(0);

    public void NextLevel()
    {
        GameDataManager.LevelNum++;
        OpenGame();
        RestartLevel();
    }

    public void SetGameMode(EGameMode mode) => GameDataManager.SetGameMode(mode);

    public EGameMode GetGameMode() => GameDataManager.GetGameMode();

    public bool IsTutorialShown() => Preferences.GetInt(TutorialKey, 0) == 1;

    public void SetTutorialCompleted()
    {
        Preferences.SetInt(TutorialKey, 1);
        Preferences.Flush();
    }

    public void SetTutorialMode(bool value)
    {
        isTutorialMode = value;
        Log.LogInformation("Tutorial mode set to " + (value ? "True" : "False"));
    }

    public bool IsTutorialMode() => isTutorialMode;

    /// <summary>
    /// Whether a daily bonus is due: the feature is on, the reward table has days, and either a reward is still owed
    /// (the game was left with the popup open) or today is later than the stored day (none stored counts as
    /// yesterday; one that cannot be read is logged and counts as none).
    /// </summary>
    public bool CheckDailyBonusConditions() =>
        dailyBonusSettings is { dailyBonusEnabled: true } settings && DailyStreak.IsDue(clock, settings.rewards.Length);

    /// <summary>
    /// Shows the daily bonus when the main menu is the active screen and one is due. A first start's advert consent
    /// question is answered first: the bonus waits for it, so the two never stand over each other.
    /// </summary>
    public void HandleDailyBonus()
    {
        if (ScreenNavigation.Current.ActiveScreen != ScreenName.MainMenuScreen)
            return;
        if (dailyBonusSettings?.dailyBonusEnabled != true || GameConfig.Settings.enableInApps != true)
            return;
        if (!CheckDailyBonusConditions())
            return;
        if (ConsentPending())
        {
            _dailyBonusAwaitsConsent = true;
            return;
        }
        blockButtons = true;
        ScreenNavigation.Current.ShowPopup("DailyBonus");
        if (MenuManager.instance?.GetPopupOpened<DailyBonus>() is { } popup)
            popup.OnShowAction += _unblockButtons ??= UnblockButtons;
    }

    /// <summary>Called by the main-menu popup when its opening animation has ended.</summary>
    public void OnMainMenuAnimationEnded()
    {
        if (ScreenNavigation.Current.ActiveScreen == ScreenName.MainMenuScreen)
            HandleDailyBonus();
    }

    public int GetLastBackgroundIndex() => lastBackgroundIndex;

    public void SetLastBackgroundIndex(int index) => lastBackgroundIndex = index;

    protected override void Update()
    {
        if (!_dailyBonusAwaitsConsent || ConsentPending())
            return;
        _dailyBonusAwaitsConsent = false;
        HandleDailyBonus();
    }

    private void UnblockButtons() => blockButtons = false;

    private static bool ConsentPending() =>
        !OrrisGameModule.ConsentDialog.IsAnswered && SceneGraph.Active?.FindFirst<OrrisGameModule.ConsentDialog>(includeInactive: true) is not null;
}
