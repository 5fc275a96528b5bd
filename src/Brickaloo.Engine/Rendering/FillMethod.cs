/*
 * Chooses whether a Filled Image shows its FillAmount along an axis or around a circle.
 */
namespace Brickaloo.Engine.Rendering;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
