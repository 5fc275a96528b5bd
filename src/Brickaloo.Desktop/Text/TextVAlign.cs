namespace Brickaloo.Desktop.Text;

/// <summary>Vertical placement of the whole text block inside the label's box.</summary>
public enum TextVAlign
{
    Top,
    Middle,
    Bottom,
}
