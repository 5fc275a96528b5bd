using Brickaloo.Engine.Platform;
using TessarineKit.Scripts.GUI;

namespace TessarineKit.Scripts.Popups;

/// <summary>The question asked by the back key on the main menu: yes leaves the game (through the normal save path), the close button stays.</summary>
public class Quit : PopupWithCurrencyLabel
{
    public CustomButton? yes;

    private Action? _quit;

    protected override void OnEnable() => yes?.onClick.AddListener(_quit ??= QuitGame);

    protected override void OnDisable()
    {
        base.OnDisable();
        yes?.onClick.RemoveListener(_quit!);
    }

    public void QuitGame()
    {
        StopInteration();
        PlatformServices.Current.RequestQuit();
    }
}
