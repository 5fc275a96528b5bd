using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

/// <summary>Shows a currency's stored balance on a text label, kept up to date with every change of it.</summary>
public sealed class GameCurrencyTextBinder : Component
{
    public CurrencyName currencyName = CurrencyName.Coins;

    /// <summary>The label; the one on this entity when not set.</summary>
    public TextLabel? currencyText;

    private Action? _refresh;

    protected override void Awake() => currencyText ??= GetComponent<TextLabel>();

    protected override void Start()
    {
        GameCurrencyManager.OnCurrencyChanged += _refresh ??= Refresh;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (_refresh is not null)
            GameCurrencyManager.OnCurrencyChanged -= _refresh;
    }

    public void Refresh()
    {
        if (currencyText is not null && IsAlive)
            currencyText.Text = TessarineKit.Scripts.GUI.NumberText.Of(GameCurrencyManager.GetUnit(currencyName));
    }
}
