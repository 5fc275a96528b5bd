namespace Brickaloo.Desktop.Text;

/// <summary>
/// Everything that decides how one label looks. Only primitive fields, so two requests with equal fields are equal
/// and the record can key a texture cache directly.
/// </summary>
/// <remarks>
/// Lengths (font size, box, shadow offset and blur, outline width, <c>&lt;size=N&gt;</c> values) are in layout
/// pixels; <see cref="Scale"/> turns them into bitmap pixels, so a UI drawn at 1.5× asks for Scale = 1.5 and keeps
/// every other field as designed. Colours are packed 0xRRGGBBAA.
/// </remarks>
public sealed record TextRenderRequest
{
    public string Text { get; init; } = "";

    /// <summary>Base font size in layout pixels (the em size).</summary>
    public float FontSize { get; init; } = 32f;

    /// <summary>Base colour 0xRRGGBBAA. Its alpha also fades <c>&lt;color&gt;</c> runs.</summary>
    public uint Color { get; init; } = 0xFFFFFFFF;

    public bool Bold { get; init; }

    public TextHAlign HAlign { get; init; } = TextHAlign.Left;

    public TextVAlign VAlign { get; init; } = TextVAlign.Top;

    /// <summary>Box width in layout pixels; 0 or less sizes the box to the text.</summary>
    public float BoxWidth { get; init; }

    /// <summary>Box height in layout pixels; 0 or less sizes the box to the text.</summary>
    public float BoxHeight { get; init; }

    /// <summary>Wrap lines at the box width. Off: one line per line break, however wide.</summary>
    public bool Wrap { get; init; }

    /// <summary>Interpret <c>&lt;color&gt;</c>, <c>&lt;size&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;br&gt;</c>.</summary>
    public bool RichText { get; init; } = true;

    /// <summary>Bitmap pixels per layout pixel.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Multiplier on the fonts' natural line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Shadow colour 0xRRGGBBAA; alpha 0 means no shadow.</summary>
    public uint ShadowColor { get; init; }

    public float ShadowOffsetX { get; init; }

    /// <summary>Positive is downwards.</summary>
    public float ShadowOffsetY { get; init; }

    /// <summary>Gaussian blur sigma of the shadow in layout pixels; 0 is a hard shadow.</summary>
    public float ShadowBlur { get; init; }

    /// <summary>Outline colour 0xRRGGBBAA; drawn when its alpha and <see cref="OutlineWidth"/> are above 0.</summary>
    public uint OutlineColor { get; init; }

    public float OutlineWidth { get; init; }

    /// <summary>Which part of the styled text to draw.</summary>
    public TextLayer Layer { get; init; } = TextLayer.All;

    internal bool HasShadow => (ShadowColor & 0xFF) != 0;

    internal bool HasOutline => (OutlineColor & 0xFF) != 0 && OutlineWidth > 0;
}
