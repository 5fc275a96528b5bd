using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Data;

/// <summary>
/// The coin facade of the result and revive screens: balances by <see cref="CurrencyName"/>, stored under the
/// name's text — the same key as the counter of that name, so coins earned or spent here are that counter's coins.
/// A change goes through the counter when there is one (it re-reads the stored value, flushes at once and tells
/// its own listeners), and <see cref="OnCurrencyChanged"/> is raised for every change made through either layer.
/// The component's <see cref="currencies"/> give each currency's starting balance on a first launch.
/// </summary>
public sealed class GameCurrencyManager : Component
{
    private static readonly string[] Keys = Enum.GetNames<CurrencyName>();

    /// <summary>The one kept manager; a later copy destroys its entity.</summary>
    public static GameCurrencyManager? Instance { get; private set; }

    /// <summary>Raised after every change of any currency (also after an unaffordable deduction, which changes nothing).</summary>
    public static event Action? OnCurrencyChanged;

    /// <summary>The starting balance of each currency, stored when its key does not exist yet.</summary>
    public List<Currency> currencies = new();

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } kept && kept != this && kept.Scene == Scene)
        {
            Entity.Destroy();
            return;
        }
        Instance = this;
        foreach (Currency entry in currencies)
        {
            if (!Preferences.HasKey(KeyOf(entry.name)))
                AddCurrency(entry);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>The stored balance, 0 when there is none.</summary>
    public static int GetUnit(CurrencyName name) => Preferences.GetInt(KeyOf(name), 0);

    public static bool HasEnough(Currency currency) => GetUnit(currency.name) >= currency.amount;

    /// <summary>Adds to the stored balance (flushed at once) and raises <see cref="OnCurrencyChanged"/>.</summary>
    public static void AddCurrency(Currency currency) => Store(currency.name, GetUnit(currency.name) + currency.amount);

    /// <summary>Takes the amount away when the balance covers it; raises <see cref="OnCurrencyChanged"/> either way.</summary>
    public static void DeductCurrency(Currency currency)
    {
        if (HasEnough(currency))
            Store(currency.name, GetUnit(currency.name) - currency.amount);
        else
            OnCurrencyChanged?.Invoke();
    }

    /// <summary>Called by a counter after it changed: raises <see cref="OnCurrencyChanged"/> when the counter is a currency.</summary>
    internal static void RaiseChangedFor(string resourceName)
    {
        foreach (string key in Keys)
        {
            if (key == resourceName)
            {
                OnCurrencyChanged?.Invoke();
                return;
            }
        }
    }

    /// <summary>The currency's store key and resource name ("Coins"), made once rather than at every payment.</summary>
    public static string KeyOf(CurrencyName name) => Keys[(int)name];

    private static void Store(CurrencyName name, int value)
    {
        if (ResourceManager.GetResource(KeyOf(name)) is { } resource)
        {
            resource.Set(value); // tells both layers' listeners
            return;
        }
        Preferences.SetInt(KeyOf(name), value);
        Preferences.Flush();
        OnCurrencyChanged?.Invoke();
    }
}
