using System.Numerics;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.System;

/// <summary>
/// The game screen as the screen manager sees it. Unlike the menus it appears at full size at once: the board's
/// geometry (where a dragged shape lands) must hold from the first frame. Its settings button is hidden while the
/// tutorial runs.
/// </summary>
public sealed class GamePlayScreen : UIScreen
{
    private static GamePlayScreen? _instance;

    /// <summary>The settings button's entity.</summary>
    public Entity? setting;

    public static GamePlayScreen? instance => _instance is { IsAlive: true } live ? live : null;

    protected override void Awake() => _instance = this;

    protected override void OnEnable()
    {
        SetSetting();
        if (SoundManager.instance is { CurrentMusic: not MusicID.GamePlay } sound)
            sound.PlayMusic(MusicID.GamePlay);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    public override void OpenScreen()
    {
        Entity panel = screenObject ?? Entity;
        Tweens.Kill(panel.Transform);
        panel.Transform.LocalScale = Vector2.One;
        panel.SetActive(true);
    }

    public void SetSetting() => setting?.SetActive(GameManager.instance?.IsTutorialMode() != true);

    /// <summary>Pauses and opens the settings screen over the game.</summary>
    public void OnClickSettings()
    {
        EventManager.GameStatus = EGameState.Pause;
        UIManager.instance?.OpenScreen(ScreenName.SettingScreen);
    }
}
