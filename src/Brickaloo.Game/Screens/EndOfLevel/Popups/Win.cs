using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Popups;

/// <summary>A won-level popup: next plays the next level (the main menu after the last one); close goes to the map.</summary>
public class Win : Popup
{
    private Action? _next, _toMap;

    public CustomButton? nextButton;

    protected override void Awake()
    {
        base.Awake();
        nextButton?.OnClick.AddListener(_next ??= OnNext);
    }

    protected override void OnCloseButton()
    {
        base.OnCloseButton();
        (_toMap ??= ToMap).Invoke();
    }

    public void OnNext()
    {
        StopInteration();
        if (GameManager.instance is not { } manager)
            return;
        if (EndScreens.LevelNumber < GameDataManager.ShippedLevels())
            manager.NextLevel();
        else
            manager.MainMenu();
    }

    private static void ToMap() => GameManager.instance?.OpenMap();
}
