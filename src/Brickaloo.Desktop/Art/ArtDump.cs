using SkiaSharp;

namespace Brickaloo.Desktop.Art;

/// <summary>Writes every picture, composed blocks and a contact sheet to PNG files, for looking at the artwork.</summary>
public static class ArtDump
{
    /// <summary>Draws the library at <paramref name="scale"/> and writes it to <paramref name="folder"/>; returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder, float scale = 1f) => WriteAll(ArtLibrary.DrawAll(scale), folder);

    public static IReadOnlyList<string> WriteAll(ArtLibrary library, string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var name in ArtLibrary.Names)
        {
            var art = library[name];
            using var image = ArtPainter.ToSkImage(art);
            written.Add(WritePng(image, Path.Combine(folder, FileName(name))));
        }
        using (var blocks = ContactSheet.DrawBlockGrid(library))
            written.Add(WritePng(blocks, Path.Combine(folder, "Sheet_Blocks.png")));
        using (var catalogue = ContactSheet.DrawCatalogue(library))
            written.Add(WritePng(catalogue, Path.Combine(folder, "Sheet_Catalogue.png")));
        using (var sheet = ContactSheet.Draw(library))
            written.Add(WritePng(sheet, Path.Combine(folder, "Sheet_Contact.png")));
        return written;
    }

    public static string FileName(string name) => name.Replace('/', '_') + ".png";

    private static string WritePng(SKImage image, string path)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
        return path;
    }
}
