namespace OrrisGameModule;

/// <summary>The three kinds of advert the game shows.</summary>
public enum AdKind
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
