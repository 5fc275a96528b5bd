using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.Desktop.Hosting;

/// <summary>Presses the pre-play screen's play button while that screen is only a placeholder, so a level started from the command line begins.</summary>
public sealed class PrePlayStarter(PlaceholderScreenNavigator screens) : Component
{
    protected override void Update()
    {
        if (EventManager.GameStatus == EGameState.PrepareGame && screens.ActiveScreen == ScreenName.PrePlayPopup)
            EventManager.GameStatus = EGameState.Playing;
    }
}
