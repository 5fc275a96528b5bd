namespace Brickaloo.Desktop.Text;

/// <summary>The bundled font families; each has a regular and a bold face.</summary>
internal enum FontSlot
{
    /// <summary>Noto Sans: Latin, Greek, Cyrillic, digits and most punctuation.</summary>
    Latin,

    /// <summary>Noto Sans Devanagari: Hindi.</summary>
    Devanagari,

    /// <summary>Noto Sans Arabic: Arabic letters, marks and Arabic-Indic digits.</summary>
    Arabic,
}
