namespace Brickaloo.Engine.Rendering;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only a part of the picture, per <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
