using System.Collections;
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Keeps the score of the game being played in its mode: adds the points of each clearing move, counts the label
/// up to the new score, and records the best score of the mode (a named resource) when the game is lost.
/// </summary>
public abstract class BaseModeHandler : Component
{
    /// <summary>How much the score label swells when points arrive, and for how long.</summary>
    public const float PopAmount = 0.18f;
    public const float PopDuration = 0.3f;

    private static readonly ILogger Log = EngineLog.For("ModeHandler");
    private Action? _onLose;
    private Action<int>? _onScored;
    private Action<EGameState>? _onStatus;
    private bool _counting;
    private int _countStart;
    private int _countEnd;
    private float _countDelay;
    private double _countBegan;
    private double _nextCountStep;

    public TextLabel? scoreText;
    public TextLabel? bestScoreText;
    public int bestScore;
    public int score;

    /// <summary>What the score label shows while it counts up.</summary>
    public int _displayedScore;

    /// <summary>Delay between count-up steps, halved for a gain above 100.</summary>
    public float counterSpeed = 0.01f;

    protected LevelManager? _levelManager;

    /// <summary>The preference key of this mode's best score.</summary>
    public abstract string BestScoreResource { get; }

    /// <summary>The mode whose score this keeps.</summary>
    public abstract EGameMode Mode { get; }

    /// <summary>Whether the score label is still counting up.</summary>
    public bool IsCounting => _counting;

    protected override void OnEnable()
    {
        _levelManager = Scene.FindFirst<LevelManager>(includeInactive: true);
        if (_levelManager is null)
        {
            Log.LogError("LevelManager not found!");
            return;
        }
        _onLose ??= OnLose;
        _onScored ??= OnScored;
        _levelManager.OnLose += _onLose;
        _levelManager.OnScored += _onScored;
        EventManager.OnGameStateChanged += _onStatus ??= OnStatusChanged;
        LoadScores();
    }

    protected override void OnDisable()
    {
        _counting = false; // as a routine would: a disabled handler stops counting where it is
        EventManager.OnGameStateChanged -= _onStatus;
        if (_levelManager is null)
            return;
        _levelManager.OnLose -= _onLose;
        _levelManager.OnScored -= _onScored;
    }

    /// <summary>A game over (lost, or out of time) puts its score on this machine's board of the mode.</summary>
    private void OnStatusChanged(EGameState state)
    {
        if (state == EGameState.Failed && _levelManager?.IsTutorialBoard != true)
            OrrisGameModule.LocalLeaderboard.Record(Mode, score);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && EventManager.GameStatus == EGameState.Playing)
            SaveGameState();
    }

    protected override void OnApplicationQuit()
    {
        if (EventManager.GameStatus == EGameState.Playing)
            SaveGameState();
    }

    public virtual void OnScored(int scoreToAdd)
    {
        int start = score;
        score += scoreToAdd;
        ShowNewScore(start);
    }

    public virtual void UpdateScore(int newScore)
    {
        int start = score;
        score = newScore;
        ShowNewScore(start);
    }

    /// <summary>Zeroes the score at a (re)start and overwrites the mode's unfinished game with it.</summary>
    public virtual void ResetScore()
    {
        StopCountUp();
        // A restart stops every tween, so a pop cut short would leave the label swollen.
        if (scoreText is not null)
        {
            Tweens.Kill(scoreText.Transform);
            scoreText.Transform.LocalScale = Vector2.One;
        }
        score = 0;
        _displayedScore = 0;
        SetLabel(scoreText, 0);
        // A best set by the game before this one shows from the new game's start.
        SetLabel(bestScoreText, Math.Max(bestScore, StoredBestScore()));
        SaveGameState();
    }

    public virtual void OnLose() => DeleteGameState();

    public abstract void LoadScores();

    public abstract void SaveGameState();

    public abstract void DeleteGameState();

    /// <summary>The stored best score of this mode.</summary>
    protected int StoredBestScore() => ResourceManager.GetResource(BestScoreResource)?.GetValue() ?? 0;

    /// <summary>Reads the stored best into <see cref="bestScore"/>, and stores this game's score when it beats it.</summary>
    protected void RecordBestScore()
    {
        bestScore = StoredBestScore();
        if (score <= bestScore)
            return;
        ResourceManager.GetResource(BestScoreResource)?.Set(score);
        // The handler's own best stays the one from before this game (the lost screen compares with it); the label shows the new one.
        SetLabel(bestScoreText, score);
    }

    protected static void SetLabel(TextLabel? label, int value)
    {
        if (label is not null)
            label.Text = NumberText.Of(value);
    }

    private void ShowNewScore(int start)
    {
        // A count-up still under way goes on from the number it shows instead of jumping to its old end first.
        if (IsCounting)
            start = Math.Min(start, _displayedScore);
        SetLabel(scoreText, score);
        StopCountUp();
        if (!IsActiveAndEnabled)
        {
            _displayedScore = score;
            return;
        }
        BeginCountUp(start, score);
        if (score > start && scoreText is not null)
        {
            Transform label = scoreText.Transform;
            Tweens.Kill(label, complete: true);
            label.PunchScale(PopAmount, PopDuration, vibrato: 4).SetRecyclable();
        }
    }

    private void StopCountUp() => _counting = false;

    protected override void Update()
    {
        if (_counting && Scene.Time.GameTime + 1e-6 >= _nextCountStep)
            StepCountUp();
    }

    /// <summary>
    /// Counts the label from <paramref name="start"/> to <paramref name="end"/>, one point per step delay, the first
    /// step at once. The steps follow the game clock rather than the frame rate: a frame longer than a step takes
    /// every step that fell in it.
    /// </summary>
    private void BeginCountUp(int start, int end)
    {
        _countStart = start;
        _countEnd = end;
        _countDelay = end - start > 100 ? counterSpeed / 2f : counterSpeed;
        _countBegan = Scene.Time.GameTime;
        _displayedScore = start;
        _counting = true;
        StepCountUp();
    }

    private void StepCountUp()
    {
        if (_displayedScore >= _countEnd)
        {
            _displayedScore = _countEnd;
            SetLabel(scoreText, _countEnd);
            _counting = false;
            return;
        }
        double now = Scene.Time.GameTime;
        int due = _countStart + 1 + (int)((now - _countBegan) / _countDelay + 1e-4);
        _displayedScore = Math.Min(_countEnd, Math.Max(_displayedScore + 1, due));
        SetLabel(scoreText, _displayedScore);
        _nextCountStep = now + _countDelay;
    }
}
