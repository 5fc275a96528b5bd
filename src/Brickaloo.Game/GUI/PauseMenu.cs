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
/// The card a lost game ends on: a dimmed board, "No more moves" (or "Time's up!") with the final score and a
/// restart. It stands in for the lost screen until that exists; pausing is the settings popup's.
/// </summary>
public sealed class PauseMenu : Component
{
    public const string GameOverTitle = "No more moves";
    public const string TimeUpTitle = "Time's up!";
    public const string NewBestPrefix = "New best! ";
    public const float ShowDuration = 0.3f;

    private Action? _onRestart;
    private Action<EGameState>? _onStatus;

    public Entity? panel;
    public CanvasGroup? group;
    public RectTransform? card;
    public TextLabel? title;
    public TextLabel? detail;
    public Button? restartButton;

    public bool IsShown => panel is { ActiveSelf: true };

    protected override void OnEnable()
    {
        _onRestart ??= Restart;
        _onStatus ??= HandleGameStateChange;
        restartButton?.OnClick.AddListener(_onRestart);
        EventManager.OnGameStateChanged += _onStatus;
        panel?.SetActive(false);
    }

    protected override void OnDisable()
    {
        restartButton?.OnClick.RemoveListener(_onRestart!);
        EventManager.OnGameStateChanged -= _onStatus;
    }

    /// <summary>A new game on the same screen: the lost one is over, so nothing is asked.</summary>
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
        else if (state is EGameState.PrepareGame or EGameState.Playing && IsShown)
            Hide(); // a new game started under the card
    }

    private void ShowGameOver()
    {
        BaseModeHandler? handler = Scene.FindFirst<BaseModeHandler>();
        bool timeUp = handler is TimedModeHandler timed && timed.TimerManager is { RemainingTime: <= 0 };
        Show(timeUp ? TimeUpTitle : GameOverTitle, handler is null ? null : ResultLine(handler));
    }

    /// <summary>"New best! 120" when the game beat the best from before it, else "Score 80 · Best 120".</summary>
    public static string ResultLine(BaseModeHandler handler)
    {
        if (handler.score > handler.bestScore)
            return NewBestPrefix + NumberText.Of(handler.score);
        return "Score " + NumberText.Of(handler.score) + "  ·  Best " + NumberText.Of(handler.bestScore);
    }

    private void Show(string heading, string? line)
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
