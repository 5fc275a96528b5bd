namespace TessarineKit.Scripts.Gameplay.Bot;

/// <summary>
/// How the bot puts a deck shape down. Today the placement is made directly, the way a finished drag makes it;
/// once the drag component exists, a placer that drags the shape with the host's scripted input takes its place.
/// </summary>
public interface IShapePlacer
{
    /// <summary>
    /// Places <paramref name="shape"/> with the top-left corner of its blocks' box on field cell [row, column]; false
    /// when it cannot land there. May span frames (a drag does); the bot waits until <see cref="IsBusy"/> is false.
    /// </summary>
    bool Place(Shape shape, int row, int column);

    /// <summary>A placement is still under way.</summary>
    bool IsBusy { get; }
}
