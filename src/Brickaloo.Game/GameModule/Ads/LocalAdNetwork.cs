using Brickaloo.Engine.Persistence;

namespace OrrisGameModule;

/// <summary>
/// The game's own advert network: it serves house adverts (another mode to try, a playing tip) drawn as the game's
/// cards. A load succeeds with the stored fill rate ("AdsFillRate", 0 to 1, 1 when absent), so "no advert
/// available" can happen as it would on a real network.
/// </summary>
public sealed class LocalAdNetwork
{
    public const string FillRateKey = "AdsFillRate";

    /// <summary>The house adverts: a title key and a message key each.</summary>
    public static readonly (string Title, string Message)[] HouseAds =
    [
        ("Ads_HouseTimedTitle", "Ads_HouseTimed"),
        ("Ads_HouseAdventureTitle", "Ads_HouseAdventure"),
        ("Ads_HouseTipTitle", "Ads_HouseTip"),
    ];

    private int _next;

    /// <summary>Draws in [0, 1); replaced in tests.</summary>
    public Func<double> random = static () => Brickaloo.Engine.Randomness.GameRandom.Value;

    /// <summary>The stored fill rate, kept within 0 and 1 (an unreadable value counts as 1).</summary>
    public static float FillRate
    {
        get
        {
            float rate = Preferences.GetFloat(FillRateKey, 1f);
            return float.IsNaN(rate) ? 1f : Math.Clamp(rate, 0f, 1f);
        }
    }

    /// <summary>Whether a request for an advert is filled.</summary>
    public bool Load(AdKind kind)
    {
        float rate = FillRate;
        return rate >= 1f || (rate > 0f && random() < rate);
    }

    /// <summary>The next house advert, in turn.</summary>
    public (string Title, string Message) NextHouseAd()
    {
        (string, string) ad = HouseAds[_next];
        _next = (_next + 1) % HouseAds.Length;
        return ad;
    }
}
