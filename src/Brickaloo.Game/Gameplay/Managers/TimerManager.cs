using System.Globalization;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay.Managers;

/// <summary>
/// The countdown of a Timed game or a timed Adventure level. It ticks once a second while the game is being
/// played (a tick outside <see cref="EGameState.Playing"/> is lost, so popups and pauses freeze the clock), and
/// raises <see cref="EGameEvent.TimerExpired"/> and <see cref="OnTimerExpired"/> once when the time is up.
/// Waits for the first-run tutorial to end before it starts. The warning display comes with the game screen.
/// </summary>
public sealed class TimerManager : Component
{
    private ScheduledCall? _tick;

    public static TimerManager? instance;

    public TextLabel? timerText;
    public Entity? timerPanel;

    public float remainingTime;
    public bool isTimerActive;
    public bool isTimerPaused;
    public bool waitingForTutorial;
    public float initialDuration;

    /// <summary>Told once when the time is up (the level loop listens).</summary>
    public List<Action> OnTimerExpired { get; } = new();

    /// <summary>Whole seconds left (rounded down).</summary>
    public int RemainingTime => (int)MathF.Floor(remainingTime);

    protected override void Awake() => instance ??= this;

    protected override void OnEnable()
    {
        EventManager.OnGameStateChanged += HandleGameStateChange;
        EventManager.GetEvent(EGameEvent.TutorialCompleted).Subscribe(OnTutorialCompleted);
        StartTimer();
    }

    protected override void OnDisable()
    {
        EventManager.OnGameStateChanged -= HandleGameStateChange;
        EventManager.GetEvent(EGameEvent.TutorialCompleted).Unsubscribe(OnTutorialCompleted);
        _tick?.Cancel();
        _tick = null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Starts a countdown of <paramref name="duration"/> seconds (deferred while the tutorial runs).</summary>
    public void InitializeTimer(float duration)
    {
        initialDuration = duration;
        if (GameManager.instance?.IsTutorialMode() == true)
        {
            waitingForTutorial = true;
            timerPanel?.SetActive(false);
            return;
        }
        remainingTime = duration;
        isTimerActive = true;
        isTimerPaused = false;
        Enabled = true;
        timerPanel?.SetActive(true);
        UpdateTimerDisplay();
    }

    public void StopTimer()
    {
        isTimerActive = false;
        Enabled = false;
        timerPanel?.SetActive(false);
    }

    public void PauseTimer(bool pause) => isTimerPaused = pause;

    /// <summary>(Re)starts the once-a-second tick, the first one at once.</summary>
    public void StartTimer()
    {
        _tick?.Cancel();
        _tick = InvokeRepeating(UpdateTimer, 0f, 1f);
    }

    public void HandleGameStateChange(EGameState state)
    {
        if (state == EGameState.Paused)
            isTimerPaused = true;
        else if (state == EGameState.Playing)
            isTimerPaused = false;
    }

    private void OnTutorialCompleted()
    {
        if (!waitingForTutorial)
            return;
        waitingForTutorial = false;
        InitializeTimer(initialDuration);
    }

    private void UpdateTimer()
    {
        if (!isTimerActive || isTimerPaused || EventManager.GameStatus != EGameState.Playing)
            return;
        remainingTime -= 1f;
        UpdateTimerDisplay();
        if (RemainingTime > 0)
            return;
        isTimerActive = false;
        EventManager.GetEvent(EGameEvent.TimerExpired).Invoke();
        foreach (Action callback in OnTimerExpired.ToArray())
            callback();
        StopTimer();
    }

    private void UpdateTimerDisplay()
    {
        if (timerText is null)
            return;
        float t = Math.Max(0f, remainingTime);
        timerText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", MathF.Floor(t / 60f), MathF.Floor(t % 60f));
    }
}
