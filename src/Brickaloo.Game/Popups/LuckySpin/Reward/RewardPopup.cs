using System.Globalization;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.GUI.Labels;
using TessarineKit.Scripts.Settings;

namespace TessarineKit.Scripts.Popups.Reward;

/// <summary>
/// The prize just won, over the wheel. The wheel stored it as owed when it stopped; closing takes it from the store
/// and pays it with the coin flight (stored first, then flown), so a quit before this closes pays it at the next start.
/// </summary>
public sealed class RewardPopup : PopupWithCurrencyLabel
{
    public Entity? iconPos;
    public TextLabel? countText;
    public RewardSettingSpin? rewardVisual;

    /// <summary>Celebration pieces shown while the prize is on screen.</summary>
    public Entity? celebration;

    public int _count;
    public ResourceObject? _resource;

    private Action? _landed;

    public void SetReward(RewardSettingSpin setting)
    {
        rewardVisual = setting;
        _count = setting.count;
        _resource = ResourceManager.GetResource(setting.resource?.ResourceName ?? Coins.Name) ?? setting.resource;
        if (countText is not null)
            countText.Text = "+" + _count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The close button: pays the owed prize once (nothing when it was paid already), then closes after the flight.</summary>
    public override void Close()
    {
        if (!BeginCollecting())
            return;
        if (!SpinState.TakePending(out string name, out int count)
            || (ResourceManager.GetResource(name) ?? _resource) is not { } resource)
        {
            base.Close();
            return;
        }
        LabelAnim.GrantWithFlight(resource, count, (iconPos ?? Entity).Transform.Position, _landed ??= base.Close);
    }
}
