using System.Numerics;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.GUI.Targets;
using TessarineKit.Scripts.System;

/// <summary>
/// The banner before a level: it slides in from above, shows the level's goal for a moment and slides out below;
/// then play starts.
/// </summary>
public sealed class PrePlayPopup : UIScreen
{
    public const float SlideFrom = 2000f;
    public const float SlideTime = 0.4f;
    public const float StayTime = 1.5f;

    public TargetManager? targetManager;
    public RectTransform? banner;
    public Entity? targetsPanel;
    public Entity? scorePanel;
    public TextLabel? scoreText;
    public TextLabel? targetsText;

    /// <summary>The game screen's target views, copied onto the banner each time the targets panel comes up.</summary>
    public TargetPanelInPopup? targetParent;

    private Action? _slideOut, _leaving, _left;

    /// <summary>The banner does its own moving: the screen shows at once.</summary>
    public override void OpenScreen()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector2.One;
        Entity.SetActive(true);
    }

    protected override void OnEnable()
    {
        targetManager = EndScreens.Level?.targetManager;
        GameSound.Play("BannerAppear");
        PanelMove();
        targetsPanel?.SetActive(false);
        scorePanel?.SetActive(false);
        switch (EndScreens.LevelType)
        {
            case ELevelType.Score:
                ShowScore();
                break;
            case ELevelType.CollectItems:
                ShowTargets();
                break;
        }
    }

    public void PanelMove()
    {
        if (banner is null)
            return;
        Tweens.Kill(banner);
        banner.AnchoredPosition = new Vector2(banner.AnchoredPosition.X, SlideFrom);
        banner.TweenAnchorPosY(0f, SlideTime).SetEase(Ease.OutBack).SetUpdate(unscaled: true).OnComplete(_slideOut ??= SlideOut)
            .SetRecyclable(); // the banner comes up at every level; nobody keeps its tweens
    }

    private void SlideOut()
    {
        if (banner is null || !IsActiveAndEnabled)
            return;
        banner.TweenAnchorPosY(-SlideFrom, SlideTime).SetEase(Ease.InBack).SetDelay(StayTime).SetUpdate(unscaled: true)
            .OnStart(_leaving ??= Leaving).OnComplete(_left ??= Left).SetRecyclable();
    }

    public void ShowScore()
    {
        scorePanel?.SetActive(true);
        if (scoreText is not null)
            scoreText.Text = ScoreGoalText(EndScreenLook.Localized("PrePlay_ScoreGoal", "Reach the target score!"),
                TargetSummary.FirstGoal(EndScreens.CurrentLevel));
    }

    private (string Prompt, int Goal, string Text) _scoreGoal;

    /// <summary>The prompt and the goal on one line, made again only when either changed (the banner opens at every level).</summary>
    private string ScoreGoalText(string prompt, int goal)
    {
        if (_scoreGoal.Text is null || _scoreGoal.Goal != goal || !string.Equals(_scoreGoal.Prompt, prompt, StringComparison.Ordinal))
            _scoreGoal = (prompt, goal, prompt + "  " + NumberText.Of(goal));
        return _scoreGoal.Text;
    }

    public void ShowTargets()
    {
        targetsPanel?.SetActive(true);
        if (targetsText is not null)
            targetsText.Text = EndScreenLook.Localized("PrePlay_CollectGoal", "Collect all the items!");
    }

    private static void Leaving() => GameSound.Play("BannerDisappear");

    private void Left()
    {
        EndScreens.Close(this);
        if (EventManager.GameStatus == EGameState.PrepareGame)
            EventManager.GameStatus = EGameState.Playing;
    }
}
