using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using SkiaSharp;

namespace Brickaloo.Desktop.Text;

/// <summary>
/// The six shipped faces (three families, regular and bold) and which of them can draw a code point.
/// Immutable after construction apart from the glyph-coverage cache, which callers guard.
/// </summary>
internal sealed class BundledFonts
{
    public const string LatinFamily = "Noto Sans";
    public const string DevanagariFamily = "Noto Sans Devanagari";
    public const string ArabicFamily = "Noto Sans Arabic";

    private static readonly (FontSlot Slot, string Regular, string Bold)[] Files =
    [
        (FontSlot.Latin, "NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        (FontSlot.Devanagari, "NotoSansDevanagari-Regular.ttf", "NotoSansDevanagari-Bold.ttf"),
        (FontSlot.Arabic, "NotoSansArabic-Regular.ttf", "NotoSansArabic-Bold.ttf"),
    ];

    private const int SlotCount = 3;
    private const int CoverageCacheLimit = 16384;

    private readonly SKTypeface[] _faces;
    private readonly Dictionary<int, byte> _coverage = new();

    /// <summary>Loads the faces from <paramref name="fontsDirectory"/>; a missing or broken file is logged and
    /// replaced by another bundled face (or Skia's default), so text still draws, in the wrong font.</summary>
    public BundledFonts(string fontsDirectory)
    {
        var log = EngineLog.For("Text");
        var loaded = new SKTypeface?[SlotCount * 2];
        foreach (var (slot, regular, bold) in Files)
        {
            loaded[Index(slot, false)] = Load(fontsDirectory, regular, log);
            loaded[Index(slot, true)] = Load(fontsDirectory, bold, log);
        }

        // Fall back to the other weight of the family, then to any bundled face.
        _faces = new SKTypeface[loaded.Length];
        for (int i = 0; i < loaded.Length; i++)
        {
            _faces[i] = loaded[i] ?? loaded[i ^ 1] ?? loaded.FirstOrDefault(f => f is not null) ?? SKTypeface.Default;
        }
    }

    /// <summary>The default folder: content/Fonts beside the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "Fonts");

    public SKTypeface Typeface(FontSlot slot, bool bold) => _faces[Index(slot, bold)];

    public static string FamilyOf(FontSlot slot) => slot switch
    {
        FontSlot.Devanagari => DevanagariFamily,
        FontSlot.Arabic => ArabicFamily,
        _ => LatinFamily,
    };

    public static FontSlot SlotOf(string? family) => family switch
    {
        DevanagariFamily => FontSlot.Devanagari,
        ArabicFamily => FontSlot.Arabic,
        _ => FontSlot.Latin,
    };

    /// <summary>Whether the slot's regular face has a glyph for the code point. Not thread-safe.</summary>
    public bool Covers(FontSlot slot, int codePoint) => (CoverageMask(codePoint) & (1 << (int)slot)) != 0;

    /// <summary>The first slot (Latin, Devanagari, Arabic) that can draw the code point, or null.</summary>
    public FontSlot? FirstCovering(int codePoint)
    {
        int mask = CoverageMask(codePoint);
        for (int s = 0; s < SlotCount; s++)
        {
            if ((mask & (1 << s)) != 0)
            {
                return (FontSlot)s;
            }
        }

        return null;
    }

    private int CoverageMask(int codePoint)
    {
        if (_coverage.TryGetValue(codePoint, out byte mask))
        {
            return mask;
        }

        for (int s = 0; s < SlotCount; s++)
        {
            if (_faces[Index((FontSlot)s, false)].ContainsGlyph(codePoint))
            {
                mask |= (byte)(1 << s);
            }
        }

        if (_coverage.Count >= CoverageCacheLimit)
        {
            _coverage.Clear();
        }

        _coverage[codePoint] = mask;
        return mask;
    }

    private static int Index(FontSlot slot, bool bold) => ((int)slot * 2) + (bold ? 1 : 0);

    private static SKTypeface? Load(string directory, string file, ILogger log)
    {
        string path = Path.Combine(directory, file);
        try
        {
            var face = File.Exists(path) ? SKTypeface.FromFile(path) : null;
            if (face is null || face.GlyphCount == 0)
            {
                log.LogError("Font {Path} is missing or unreadable; text in its script will use another font", path);
                face?.Dispose();
                return null;
            }

            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogError(e, "Font {Path} could not be read; text in its script will use another font", path);
            return null;
        }
    }
}
