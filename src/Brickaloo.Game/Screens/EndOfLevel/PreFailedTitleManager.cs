using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Gameplay.Managers;

namespace TessarineKit.Scripts.Popups;

/// <summary>The revive screen's question: extra seconds when the level's clock ran out, new shapes otherwise.</summary>
public sealed class PreFailedTitleManager : Component
{
    public const string ExtraSecondsKey = "CONTINUEWITHEXTRASECONDS";
    public const string NewShapesKey = "REVIVEWITHNEWSHAPES";

    public LocalizedText? titleText;

    protected override void OnEnable()
    {
        bool outOfTime = EndScreens.CurrentLevel?.enableTimer == true && TimerManager.instance is { IsAlive: true } timer
            && timer.RemainingTime < 1;
        titleText?.SetKey(outOfTime ? ExtraSecondsKey : NewShapesKey);
    }
}
