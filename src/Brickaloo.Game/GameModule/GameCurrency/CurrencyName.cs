/// <summary>The game's currencies. A name's text is its preference key, shared with the counter of the same name.</summary>
public enum CurrencyName
{
    Coins = 0,
}
