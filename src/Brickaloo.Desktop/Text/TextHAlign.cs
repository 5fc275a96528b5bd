namespace Brickaloo.Desktop.Text;

/// <summary>Horizontal placement of each line inside the label's box. Absolute: right-to-left text keeps it.</summary>
public enum TextHAlign
{
    Left,
    Center,
    Right,
}
