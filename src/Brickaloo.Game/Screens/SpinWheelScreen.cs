using System.Numerics;
using Brickaloo.Engine.Layout;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Popups;

/// <summary>
/// The lucky-spin wheel over the main menu, with its own coin counter for the prize's flight. Closing (its button or
/// Escape) goes back to the main menu, never while the wheel turns. The wheel's block is scaled to fit the window.
/// </summary>
public sealed class SpinWheelScreen : UIScreen
{
    public LuckySpin? luckySpin;
    public Brickaloo.Engine.UI.Button? closeButton;

    /// <summary>The wheel, its title and its buttons, laid out in <see cref="BodySize"/> and scaled to fit below the top bar.</summary>
    public RectTransform? body;

    public static readonly Vector2 BodySize = new(1000f, 1500f);
    public const float TopBar = 210f;

    private Action? _close;
    private float _fitScale = -1f;
    private Brickaloo.Engine.Scene.Entity? _menuCoins;

    protected override void OnEnable()
    {
        closeButton?.OnClick.AddListener(_close ??= OnClickClose);
        _fitScale = -1f;
        FitBody();
        // The prize flies to the first coin counter showing: this screen's, not the main menu's under it.
        _menuCoins = Scene.FindFirst<MainMenuScreen>()?.coins?.Entity;
        if (_menuCoins?.ActiveSelf == true)
            _menuCoins.SetActive(false);
        else
            _menuCoins = null;
    }

    protected override void OnDisable()
    {
        closeButton?.OnClick.RemoveListener(_close!);
        _menuCoins?.SetActive(true);
        _menuCoins = null;
    }

    protected override void Update() => FitBody();

    public void OnClickClose()
    {
        if (luckySpin?.IsBusy == true)
            return;
        UIManager.instance?.CloseScreen(screenName);
        Scene.FindFirst<MainMenuScreen>()?.RefreshLuckySpin();
    }

    private void FitBody()
    {
        if (body is null || Entity.RectTransform is not { } panel)
            return;
        Vector2 room = panel.Rect.Size;
        float scale = Math.Min(1f, Math.Min(room.X / BodySize.X, (room.Y - TopBar) / BodySize.Y));
        if (scale <= 0f || scale == _fitScale)
            return;
        _fitScale = scale;
        body.LocalScale = new Vector2(scale);
        body.AnchoredPosition = new Vector2(0f, -TopBar / 2f);
    }
}
