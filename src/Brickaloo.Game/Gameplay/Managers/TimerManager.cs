using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay.Managers;

/// <summary>
/// The countdown of a Timed game or a timed Adventure level. It ticks once a second while the game is being
/// played (a tick outside <see cref="EGameState.Playing"/> is lost, so popups and pauses freeze the clock), shows
/// the time as "mm:ss", turns red, bounces, blinks its stopwatch and ticks audibly in the last ten seconds, and
/// raises <see cref="EGameEvent.TimerExpired"/> and <see cref="OnTimerExpired"/> once when the time is up.
/// A countdown asked for during the first-run tutorial starts when the tutorial completes.
/// </summary>
public sealed class TimerManager : Component
{
    public const float TickInterval = 1f;
    public const float WarningSeconds = 10f;
    public const float BounceScale = 1.2f;
    public const float BounceHalf = 0.3f;
    public const float BlinkHalf = 0.8f;
    public const string TickSound = "Timer";
    public const string WarningSprite = "Icon/Timer";

    public static readonly Color DefaultColor = new(0.612f, 0.988f, 1f, 1f);
    public static readonly Color WarningColor = new(1f, 0f, 0f, 1f);

    private ScheduledCall? _tick;
    private Action<EGameState>? _onStatus;
    private Action? _onTutorialCompleted;
    private Action? _tickAction;
    private Action? _forgetBounce;
    private Action? _forgetBlink;
    private Tween? _blink;

    /// <summary>The first timer that woke up.</summary>
    public static TimerManager? instance;

    public TextLabel? timerText;

    /// <summary>Shown while a countdown is configured, hidden otherwise.</summary>
    public Entity? timerPanel;

    /// <summary>Text colour given when a countdown starts.</summary>
    public Color timerColor = DefaultColor;

    /// <summary>Blinks during the warning; made on the panel when none is given.</summary>
    public Image? warningImage;

    public float remainingTime;
    public bool isTimerActive;
    public bool isTimerPaused;
    public bool isWarningActive;
    public Color originalTextColor = DefaultColor;
    public Sequence? bounceSequence;
    public bool waitingForTutorial;
    public float initialDuration;

    private bool _isWarningShow;

    /// <summary>Told once when the time is up (the level loop listens).</summary>
    public List<Action> OnTimerExpired { get; } = new();

    /// <summary>Whole seconds left (rounded down).</summary>
    public int RemainingTime => (int)MathF.Floor(remainingTime);

    protected override void Awake()
    {
        instance ??= this;
        // The warning's tweens are recycled; each handle is dropped the moment its tween dies, however it dies.
        _forgetBounce = () => bounceSequence = null;
        _forgetBlink = () => _blink = null;
    }

    protected override void OnEnable()
    {
        _onStatus ??= HandleGameStateChange;
        _onTutorialCompleted ??= OnTutorialCompleted;
        EventManager.OnGameStateChanged += _onStatus;
        EventManager.GetEvent(EGameEvent.TutorialCompleted).Subscribe(_onTutorialCompleted);
        StartTimer();
    }

    protected override void OnDisable()
    {
        EventManager.OnGameStateChanged -= _onStatus;
        EventManager.GetEvent(EGameEvent.TutorialCompleted).Unsubscribe(_onTutorialCompleted!);
        _tick?.Cancel();
        _tick = null;
    }

    protected override void OnDestroy()
    {
        StopBounce();
        StopBlink();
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
        ClockText.Prepare(duration);
        EnsureWarningImage(); // made now, hidden, rather than when the last ten seconds begin mid-play
        isTimerActive = true;
        isTimerPaused = false;
        Enabled = true;
        timerPanel?.SetActive(true);
        // A new length during the warning (time added back) starts from the plain look; the display below
        // turns the warning on again when the new length is short too.
        if (isWarningActive)
            StopWarning();
        if (timerText is not null)
        {
            timerText.Color = timerColor;
            originalTextColor = timerColor;
        }
        UpdateTimerDisplay();
    }

    public void StopTimer()
    {
        isTimerActive = false;
        Enabled = false;
        StopWarning();
        timerPanel?.SetActive(false);
    }

    public void PauseTimer(bool pause) => isTimerPaused = pause;

    /// <summary>
    /// (Re)starts the once-a-second tick. The first tick comes a second after the start, so a countdown begun
    /// during play (a continue) gives its whole length and does not lose a second at once.
    /// </summary>
    public void StartTimer()
    {
        _tick?.Cancel();
        _tickAction ??= UpdateTimer;
        _tick = InvokeRepeating(_tickAction, TickInterval, TickInterval);
    }

    public void HandleGameStateChange(EGameState state)
    {
        if (state == EGameState.Paused)
            isTimerPaused = true;
        else if (state == EGameState.Playing)
            isTimerPaused = false;
    }

    public void OnTutorialCompleted()
    {
        if (!waitingForTutorial)
            return;
        waitingForTutorial = false;
        InitializeTimer(initialDuration);
    }

    /// <summary>One tick: a second off while the game is played; the time is up when less than a whole second is left.</summary>
    public void UpdateTimer()
    {
        if (!isTimerActive || isTimerPaused || EventManager.GameStatus != EGameState.Playing)
            return;
        remainingTime -= TickInterval;
        UpdateTimerDisplay();
        if (RemainingTime > 0)
            return;
        isTimerActive = false;
        EventManager.GetEvent(EGameEvent.TimerExpired).Invoke();
        foreach (Action callback in OnTimerExpired.ToArray())
            callback();
        StopTimer();
    }

    /// <summary>Shows the time as "mm:ss" and switches the warning on or off; every update in the last ten seconds ticks.</summary>
    public void UpdateTimerDisplay()
    {
        if (timerText is null)
            return;
        float t = Math.Max(0f, remainingTime);
        timerText.Text = ClockText.Of(t);
        if (t <= WarningSeconds && !isWarningActive && isTimerActive)
            StartWarning();
        else if (t > WarningSeconds && isWarningActive)
            StopWarning();
        if (t <= WarningSeconds)
            GameSound.Play(TickSound);
    }

    private void StartWarning()
    {
        isWarningActive = true;
        if (timerText is null)
            return;
        originalTextColor = timerText.Color;
        StopBounce();
        Transform label = timerText.Transform;
        bounceSequence = Tweens.Sequence()
            .Append(label.TweenScale(BounceScale, BounceHalf))
            .Append(label.TweenScale(1f, BounceHalf))
            .SetLoops(-1)
            .SetTarget(this)
            .SetRecyclable()
            .OnKill(_forgetBounce!);
        timerText.Color = WarningColor;
        if (_isWarningShow || EnsureWarningImage() is not { } picture)
            return;
        _isWarningShow = true;
        picture.Entity.SetActive(true);
        picture.Alpha = 0f;
        _blink = picture.TweenFade(1f, BlinkHalf).SetLoops(-1, LoopType.Yoyo).SetRecyclable().OnKill(_forgetBlink!);
    }

    private void StopWarning()
    {
        isWarningActive = false;
        StopBounce();
        if (timerText is not null)
        {
            timerText.Transform.LocalScale = Vector2.One;
            timerText.Color = originalTextColor;
        }
        StopBlink();
    }

    private void StopBounce()
    {
        bounceSequence?.Kill();
        bounceSequence = null;
    }

    private void StopBlink()
    {
        _blink?.Kill();
        _blink = null;
        _isWarningShow = false;
        if (warningImage is { IsAlive: true })
            warningImage.Entity.SetActive(false);
    }

    /// <summary>The blinking stopwatch: the given picture, or a red one made over the panel's own the first time.</summary>
    private Image? EnsureWarningImage()
    {
        if (warningImage is { IsAlive: true })
            return warningImage;
        if (timerPanel is not { IsDestroyed: false } panel || panel.RectTransform is null)
            return null;
        var entity = new Entity("Warning", ui: true, parent: panel.FindChild("Icon") ?? panel);
        RectTransform rect = entity.RectTransform!;
        if (entity.Parent == panel)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.SizeDelta = new Vector2(68f);
            rect.AnchoredPosition = new Vector2(48f, 0f);
        }
        else
        {
            rect.Stretch();
        }
        warningImage = entity.AddComponent(new Image { Sprite = Sprites.Get(WarningSprite), Color = WarningColor, RaycastTarget = false });
        entity.SetActive(false); // shown by the warning
        return warningImage;
    }
}
