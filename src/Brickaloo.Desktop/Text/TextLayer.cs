namespace Brickaloo.Desktop.Text;

/// <summary>
/// Which part of styled text a raster holds. Text built from separate character pictures draws every
/// character's effects before any character's glyphs, so one character's outline never covers its neighbour.
/// </summary>
public enum TextLayer
{
    /// <summary>Shadow, outline and glyphs together.</summary>
    All,

    /// <summary>Shadow and outline only, without the glyphs themselves.</summary>
    Effects,

    /// <summary>The glyphs only.</summary>
    Glyphs,
}
