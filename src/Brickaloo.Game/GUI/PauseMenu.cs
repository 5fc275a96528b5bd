using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.GUI;

/// <summary>
/// The game screen's pause button and the card it opens: while playing, the button pauses the game behind a dimmed
/// card with Resume and Restart; once a game is over, the card says so with the final score and offers Restart.
/// It stands in for the settings and lost screens until those exist.
/// </summary>
public sealed class PauseMenu : Component
{
    public const string PausedTitle = "Paused";
    public const string GameOverTitle = "No more moves";
    public const string TimeUpTitle = "Time's up!";
    public const string NewBestPrefix = "New best! ";
    public const float ShowDuration = 0.3f;

    /// <summary>Where Restart sits beside Resume; alone, it is centred.</summary>
    public const float ButtonOffset = 165f;

    private Action? _onPause, _onResume, _onRestart;
    private Action<EGameState>? _onStatus;

    public Button? pauseButton;
    public Entity? panel;
    public CanvasGroup? group;
    public RectTransform? card;
    public TextLabel? title;
    public TextLabel? detail;
    public Button? resumeButton;
    public Button? restartButton;

    public bool IsShown => panel is { ActiveSelf: true };

    protected override void OnEnable()
    {
        _onPause ??= OnPauseClicked;
        _onResume ??= Resume;
        _onRestart ??= Restart;
        _onStatus ??= HandleGameStateChange;
        pauseButton?.OnClick.AddListener(_onPause);
        resumeButton?.OnClick.AddListener(_onResume);
        restartButton?.OnClick.AddListener(_onRestart);
        EventManager.OnGameStateChanged += _onStatus;
        panel?.SetActive(false);
    }

    protected override void OnDisable()
    {
        pauseButton?.OnClick.RemoveListener(_onPause!);
        resumeButton?.OnClick.RemoveListener(_onResume!);
        restartButton?.OnClick.RemoveListener(_onRestart!);
        EventManager.OnGameStateChanged -= _onStatus;
    }

    /// <summary>Pauses a game being played; on a finished game it brings the game-over card back.</summary>
    public void OnPauseClicked()
    {
        GameSound.Play("ButtonClick");
        EGameState status = EventManager.GameStatus;
        if (status == EGameState.Playing)
        {
            EventManager.GameStatus = EGameState.Pause;
            Show(PausedTitle, Scene.FindFirst<BaseModeHandler>() is { } handler ? "Score " + NumberText.Of(handler.score) : null,
                canResume: true);
        }
        else if (status is EGameState.PreFailed or EGameState.Failed)
            ShowGameOver();
    }

    public void Resume()
    {
        GameSound.Play("ButtonClick");
        Hide();
        if (EventManager.GameStatus == EGameState.Pause)
            EventManager.GameStatus = EGameState.Playing;
    }

    public void Restart()
    {
        GameSound.Play("ButtonClick");
        Hide();
        if (GameManager.instance is { } manager)
            manager.RestartLevel();
        else
            EventManager.GetEvent(EGameEvent.RestartLevel).Invoke();
    }

    private void HandleGameStateChange(EGameState state)
    {
        if (state == EGameState.Failed)
            ShowGameOver();
        else if ((state is EGameState.PrepareGame or EGameState.Playing) && IsShown && resumeButton is { Entity.ActiveSelf: false })
            Hide(); // a new game started under the game-over card
    }

    private void ShowGameOver()
    {
        BaseModeHandler? handler = Scene.FindFirst<BaseModeHandler>();
        bool timeUp = handler is TimedModeHandler timed && timed.TimerManager is { RemainingTime: <= 0 };
        Show(timeUp ? TimeUpTitle : GameOverTitle, handler is null ? null : ResultLine(handler), canResume: false);
    }

    /// <summary>"New best! 120" when the game beat the best from before it, else "Score 80 · Best 120".</summary>
    public static string ResultLine(BaseModeHandler handler)
    {
        if (handler.score > handler.bestScore)
            return NewBestPrefix + NumberText.Of(handler.score);
        return "Score " + NumberText.Of(handler.score) + "  ·  Best " + NumberText.Of(handler.bestScore);
    }

    private void Show(string heading, string? line, bool canResume)
    {
        if (panel is null)
            return;
        bool wasShown = panel.ActiveSelf;
        if (title is not null)
            title.Text = heading;
        if (detail is not null)
        {
            detail.Entity.SetActive(line is not null);
            detail.Text = line ?? "";
        }
        resumeButton?.Entity.SetActive(canResume);
        if (restartButton?.RectTransform is { } restart)
            restart.AnchoredPosition = new Vector2(canResume ? ButtonOffset : 0f, restart.AnchoredPosition.Y);
        panel.SetActive(true);
        if (wasShown)
            return;
        GameSound.Play("BannerAppear");
        if (group is not null)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
            group.TweenFade(1f, ShowDuration * 0.6f).SetEase(Ease.OutQuad).SetUpdate(unscaled: true);
        }
        if (card is not null)
        {
            Tweens.Kill(card);
            card.LocalScale = new Vector2(0.7f);
            card.TweenScale(1f, ShowDuration).SetEase(Ease.OutBack).SetUpdate(unscaled: true);
        }
    }

    private void Hide()
    {
        if (panel is not { ActiveSelf: true })
            return;
        GameSound.Play("BannerDisappear");
        panel.SetActive(false);
    }
}
