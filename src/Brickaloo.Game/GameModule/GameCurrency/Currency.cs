/// <summary>An amount of one currency: a price, a reward, a starting balance.</summary>
public struct Currency(CurrencyName name, int amount)
{
    public CurrencyName name = name;
    public int amount = amount;

    public override readonly string ToString() => amount + " " + name;
}
