using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.System;

/// <summary>A deck shape in a saved game: its pattern and its colour.</summary>
public sealed class SavedShape
{
    public ShapeTemplate? shape;

    /// <summary>The look of its blocks; none gives the dealer's colour.</summary>
    public ItemTemplate? color;
}
