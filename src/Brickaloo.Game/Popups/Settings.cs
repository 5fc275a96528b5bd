using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// The settings over a game (the pause): the sound switches, the vibration strength, retry and home. Opening it over
/// a game saves that game, so leaving from here loses nothing; closing it goes back to play. A retry asks first.
/// </summary>
public class Settings : PopupWithCurrencyLabel
{
    public const string VibrationPrefKey = "VibrationLevel";
    public const string RetryQuestion = "Start this game again? Its score will be lost.";
    public const string RetryQuestionKey = "Settings_RetryQuestion";

    public CustomButton? back;
    public CustomButton? privacypolicy;
    public CustomButton? privacyConsent;
    public CustomButton? shop;
    public CustomButton? retryButton;
    public Slider? vibrationSlider;
    public MenuManager? menuManager;

    /// <summary>Where the sound, music and vibration switches sit.</summary>
    public Brickaloo.Engine.Scene.Entity? switches;

    private Action? _back, _retry, _shop, _privacy, _consent;
    private Action<float>? _saveVibration;
    private Action? _flush;
    private Brickaloo.Engine.Routines.ScheduledCall? _pendingFlush;

    /// <summary>How long the slider must rest before its strength is written.</summary>
    public const float FlushDelay = 0.4f;
    private Action<EPopupResult>? _retryAnswered;

    protected override void OnEnable()
    {
        if (IsGameShowing())
            Scene.FindFirst<LevelManager>()?.SaveGameState();
        back?.onClick.AddListener(_back ??= BackToMain);
        retryButton?.onClick.AddListener(_retry ??= Retry);
        shop?.onClick.AddListener(_shop ??= Shop);
        privacypolicy?.onClick.AddListener(_privacy ??= PrivacyPolicy);
        privacyConsent?.onClick.AddListener(_consent ??= ShowPrivacyConsent);
        LoadVibrationLevel();
        vibrationSlider?.OnValueChanged.AddListener(_saveVibration ??= SaveVibrationLevel);
        menuManager ??= Entity.GetComponentInParent<MenuManager>();
        shop?.Entity.SetActive(GameConfig.Settings.enableInApps);
        // Retry only means something over a game.
        retryButton?.Entity.SetActive(IsGameShowing());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        back?.onClick.RemoveListener(_back!);
        retryButton?.onClick.RemoveListener(_retry!);
        shop?.onClick.RemoveListener(_shop!);
        privacypolicy?.onClick.RemoveListener(_privacy!);
        privacyConsent?.onClick.RemoveListener(_consent!);
        vibrationSlider?.OnValueChanged.RemoveListener(_saveVibration!);
        FlushVibrationLevel();
    }

    /// <summary>The close button (and the back key) go back to the game.</summary>
    protected override void OnCloseButton() => BackToGame();

    /// <summary>
    /// Play goes on when the game screen is what shows under the popup. The screen history's last entry is not asked:
    /// after a pre-play or revive screen closed itself it names that screen, and the game would stay paused.
    /// </summary>
    public void DisablePause()
    {
        if (IsGameShowing() && EventManager.GameStatus == EGameState.Pause)
            EventManager.GameStatus = EGameState.Playing;
    }

    public void BackToGame()
    {
        DisablePause();
        Close();
    }

    /// <summary>Asks first; a yes starts the level again, a no leaves the game as it was under the settings.</summary>
    public void Retry()
    {
        MenuManager? manager = menuManager ?? MenuManager.instance;
        Confirmation? question = manager?.ShowPopup<Confirmation>(null, _retryAnswered ??= OnRetryAnswered);
        question?.AskKeys(null, RetryQuestionKey);
    }

    public void BackToMain()
    {
        StopInteration();
        GameManager.instance?.MainMenu();
        // The popup belongs to the game just left: it goes at once (after the tweens were stopped), taking the dim with it.
        CloseInstant();
    }

    public void Shop()
    {
        StopInteration();
        DisablePause();
        Close();
    }

    /// <summary>Opens the privacy policy page and goes back to play.</summary>
    public void PrivacyPolicy()
    {
        OrrisGameModule.URLS.Open(OrrisGameModule.URLS.PrivacyPolicy);
        StopInteration();
        DisablePause();
        Close();
    }

    public void ShowPrivacyConsent()
    {
        StopInteration();
        Close();
    }

    /// <summary>The stored strength, or full strength stored when there is none yet.</summary>
    public void LoadVibrationLevel()
    {
        if (vibrationSlider is null)
            return;
        if (Preferences.HasKey(VibrationPrefKey))
        {
            vibrationSlider.SetValueWithoutNotify(Preferences.GetFloat(VibrationPrefKey, 1f));
            return;
        }
        vibrationSlider.SetValueWithoutNotify(1f);
        Preferences.SetFloat(VibrationPrefKey, 1f);
    }

    /// <summary>
    /// Keeps the strength at once; the store is written once the slider has settled for <see cref="FlushDelay"/>
    /// seconds (or the card closes), not on every step of a drag.
    /// </summary>
    public void SaveVibrationLevel(float value)
    {
        Preferences.SetFloat(VibrationPrefKey, value);
        _pendingFlush?.Cancel();
        _pendingFlush = Invoke(_flush ??= FlushVibrationLevel, FlushDelay, unscaled: true);
    }

    /// <summary>Writes a strength still waiting to be stored.</summary>
    public void FlushVibrationLevel()
    {
        if (_pendingFlush is null)
            return;
        _pendingFlush.Cancel();
        _pendingFlush = null;
        Preferences.Flush();
    }

    private void OnRetryAnswered(EPopupResult answer)
    {
        if (answer != EPopupResult.Yes)
            return;
        GameManager.instance?.RestartLevel();
        (menuManager ?? MenuManager.instance)?.FadeOut();
    }

    private static bool IsGameShowing() => OrrisGameModule.UIManager.instance?.IsActiveScreen(ScreenName.GameplayScreen) == true;
}
