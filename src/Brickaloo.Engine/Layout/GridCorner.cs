/*
 * Picks the corner that holds a grid's first child.
 */
namespace Brickaloo.Engine.Layout;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
