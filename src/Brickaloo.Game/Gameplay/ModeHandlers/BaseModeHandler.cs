using System.Collections;
using System.Globalization;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Keeps the score of the game being played in its mode: adds the points of each clearing move, counts the label
/// up to the new score, records the best score when the game is lost.
/// </summary>
public abstract class BaseModeHandler : Component
{
    private static readonly ILogger Log = EngineLog.For("ModeHandler");
    private Routine? _countUp;
    private WaitForSeconds? _step;
    private float _stepSeconds = -1f;

    public TextLabel? scoreText;
    public TextLabel? bestScoreText;
    public int bestScore;
    public int score;
    public int _displayedScore;

    /// <summary>Delay between count-up steps, halved for a gain above 100.</summary>
    public float counterSpeed = 0.01f;

    protected LevelManager? _levelManager;

    protected override void OnEnable()
    {
        _levelManager = Scene.FindFirst<LevelManager>(includeInactive: true);
        if (_levelManager is null)
        {
            Log.LogError("LevelManager not found!");
            return;
        }
        _levelManager.OnLose += OnLose;
        _levelManager.OnScored += OnScored;
        LoadScores();
    }

    protected override void OnDisable()
    {
        if (_levelManager is null)
            return;
        _levelManager.OnLose -= OnLose;
        _levelManager.OnScored -= OnScored;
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
        CountUp(start, score);
    }

    public virtual void UpdateScore(int newScore)
    {
        int start = score;
        score = newScore;
        CountUp(start, score);
    }

    /// <summary>Zeroes the score at a (re)start and overwrites the mode's unfinished game with it.</summary>
    public virtual void ResetScore()
    {
        StopRoutine(_countUp);
        _countUp = null;
        score = 0;
        _displayedScore = 0;
        SetLabel(scoreText, 0);
        SaveGameState();
    }

    public virtual void OnLose() => DeleteGameState();

    public abstract void LoadScores();

    public abstract void SaveGameState();

    public abstract void DeleteGameState();

    protected static void SetLabel(TextLabel? label, int value)
    {
        if (label is not null)
            label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void CountUp(int start, int end)
    {
        SetLabel(scoreText, end);
        StopRoutine(_countUp);
        _countUp = IsActiveAndEnabled ? StartRoutine(CountUpRoutine(start, end)) : null;
        if (_countUp is null)
            _displayedScore = end;
    }

    private IEnumerator CountUpRoutine(int start, int end)
    {
        _displayedScore = start;
        WaitForSeconds step = StepWait(end - start > 100 ? counterSpeed / 2f : counterSpeed);
        while (true)
        {
            if (_displayedScore >= end)
            {
                _displayedScore = end;
                SetLabel(scoreText, end);
                yield break;
            }
            _displayedScore++;
            SetLabel(scoreText, _displayedScore);
            yield return step;
        }
    }

    // One wait object per step length, so a running count-up allocates nothing per frame.
    private WaitForSeconds StepWait(float seconds)
    {
        if (_step is null || _stepSeconds != seconds)
        {
            _step = new WaitForSeconds(seconds);
            _stepSeconds = seconds;
        }
        return _step;
    }
}
