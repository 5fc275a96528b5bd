using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.GUI.Targets;

/// <summary>
/// The game screen's goal area: the score bar on score levels, the collect counters on collect levels, and the
/// mode's own score display on Classic levels (Classic or Timed). Made once by the target manager and shown again on every
/// level load.
/// </summary>
public sealed class TargetsUIHandler : Component
{
    public Entity? ScoreLabel;
    public Entity? TargetsLabel;
    public Entity? ClassicModeLabel;
    public Entity? TimedModeLabel;

    public void OnLevelLoaded(ELevelType type)
    {
        EGameMode mode = GameDataManager.GetGameMode();
        bool classic = type == ELevelType.Classic;
        // The mode labels may be one and the same display, so the one that is wanted is set last.
        Show(ScoreLabel, type == ELevelType.Score);
        Show(TargetsLabel, type == ELevelType.CollectItems);
        bool classicLabel = classic && mode == EGameMode.Classic;
        bool timedLabel = classic && mode == EGameMode.Timed;
        if (classicLabel)
        {
            Show(TimedModeLabel, false);
            Show(ClassicModeLabel, true);
        }
        else
        {
            Show(ClassicModeLabel, false);
            Show(TimedModeLabel, timedLabel);
        }
    }

    private static void Show(Entity? label, bool show)
    {
        if (label is { IsDestroyed: false })
            label.SetActive(show);
    }
}
