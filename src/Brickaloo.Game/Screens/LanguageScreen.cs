using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

/// <summary>The list of the eight languages, opened from the settings screen; choosing one or closing it goes back.</summary>
public sealed class LanguageScreen : UIScreen
{
    public LanguageSelection? selection;

    private Action? _close;

    protected override void OnEnable()
    {
        if (selection is not null)
            selection.closeScreen = _close ??= OnClickClose;
    }

    /// <summary>Closes first, so a game under it is seen as the screen showing, then lets play go on.</summary>
    public void OnClickClose()
    {
        UIManager.instance?.CloseScreen(screenName);
        DisablePause();
    }

    public static void DisablePause()
    {
        if (UIManager.instance?.IsActiveScreen(ScreenName.GameplayScreen) == true && EventManager.GameStatus == EGameState.Pause)
            EventManager.GameStatus = EGameState.Playing;
    }
}
