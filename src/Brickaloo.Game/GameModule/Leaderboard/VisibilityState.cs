namespace OrrisGameModule;

/// <summary>Where the local player's row is against the ranking list's viewport.</summary>
public enum VisibilityState
{
    Visible = 0,
    InvisibleAbove = 1,
    InvisibleBelow = 2,
}
