using Brickaloo.Engine.Tweening;
using OrrisGameModule;

namespace TessarineKit.Scripts.System;

/// <summary>
/// When the first screen a player meets is ready to be played: the screen manager shows a screen and nothing is
/// arriving any more — the panel's grow, its elements' pop-in, a deal's shapes growing into the deck, a level's
/// banner, a card or popup coming in over it (the privacy card, the daily bonus, each taking input once there), a
/// delayed call still to come. Tweens that loop for ever are the screen's idle motion and do not count. Read each
/// frame until it first holds; it allocates nothing.
/// </summary>
public static class FirstScreenReadiness
{
    public static bool IsSettled() =>
        UIManager.instance is { ActiveScreens.Count: > 0 } && Tweens.EndingCount == 0;
}
