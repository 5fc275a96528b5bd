using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay.FX;

namespace TessarineKit.Scripts.Popups;

/// <summary>A popup that brings the coin panel up while it is open (a shop, a revive priced in coins).</summary>
public class PopupWithCurrencyLabel : Popup
{
    public const string CoinsSpendFxPath = "FX/CoinsSpendFX";

    private static readonly ILogger Log = EngineLog.For("Popups");

    protected UIPanel? _panel;

    private bool _collecting;

    public override void AfterShowAnimation()
    {
        _panel = Scene.FindFirst<UIPanel>(includeInactive: true);
        _panel?.Entity.SetActive(true);
        OnShowAction?.Invoke();
    }

    public override void Close()
    {
        base.Close();
        // The main menu shows its own coin counter; elsewhere the panel was only up for this popup.
        if (_panel is { IsAlive: true } && ScreenNavigation.Current.ActiveScreen != ScreenName.MainMenuScreen)
            _panel.Entity.SetActive(false);
    }

    /// <summary>
    /// Starts paying out the popup's reward, once: its buttons stop answering, so a second click cannot pay twice.
    /// False when it has begun already.
    /// </summary>
    protected bool BeginCollecting()
    {
        if (_collecting)
            return false;
        _collecting = true;
        StopInteration();
        if (closeButton is not null)
            closeButton.Interactable = false;
        return true;
    }

    /// <summary>Coins leaving the counter: the coin sound and a burst at <paramref name="position"/> (world units).</summary>
    public void ShowCoinsSpendFX(Vector2 position)
    {
        GameSound.Play("Coins");
        if (!Templates.TryGet(CoinsSpendFxPath, out EntityTemplate? template) || template is null)
        {
            Log.LogWarning("No coins-spend effect template at {Path}", CoinsSpendFxPath);
            return;
        }
        Entity fx = template.Instantiate(Entity.Parent);
        fx.Transform.Position = position;
        fx.Transform.LocalRotation = 0f;
        fx.Transform.LocalScale = Vector2.One;
    }
}
