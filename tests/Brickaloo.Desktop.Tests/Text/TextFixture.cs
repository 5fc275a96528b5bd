using Brickaloo.Desktop.Text;

namespace Brickaloo.Desktop.Tests.Text;

/// <summary>One rasteriser for all text tests: loading the fonts and warming the shapers is the slow part.</summary>
public sealed class TextFixture
{
    public TextRasterizer Rasterizer { get; } = new(FontsDirectory);

    public static string FontsDirectory => Path.Combine(AppContext.BaseDirectory, "content", "Fonts");

    public static string ShowcaseFile => Path.Combine(AppContext.BaseDirectory, "content", "Showcase", "LanguageSamples.json");
}

[CollectionDefinition(Name)]
public sealed class TextCollection : ICollectionFixture<TextFixture>
{
    public const string Name = "Text";
}
