/*
 * Sets which way a grid fills first: Horizontal completes rows, Vertical columns.
 */
namespace Brickaloo.Engine.Layout;

public enum Axis
{
    Horizontal,
    Vertical,
}
