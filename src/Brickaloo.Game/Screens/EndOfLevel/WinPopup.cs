using OrrisGameModule;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.System;

/// <summary>A plain level-won screen for level types that ask for one; its button goes on as a won level does.</summary>
public sealed class WinPopup : UIScreen
{
    public CustomButton? nextButton;

    private Action? _next;

    protected override void Awake() => nextButton?.OnClick.AddListener(_next ??= OnClickNext);

    public void OnClickNext()
    {
        EndScreens.Close(this);
        GameManager.instance?.OpenMap();
    }
}
