/*
 * Writes the fixture's whole library to disk through ArtDump and decodes each picture again with
 * Skia, so a missing file, an unexpected file name or a changed size fails here.
 */
using Brickaloo.Desktop.Art;
using SkiaSharp;

namespace Brickaloo.Desktop.Tests.Art;

public sealed class ArtDumpTests(ArtFixture fixture) : IClassFixture<ArtFixture>
{
    [Fact]
    public void DumpWritesEveryPictureAndTheSheetsAsReadablePngs()
    {
        // A new GUID gives each run its own folder, so files left by another run cannot satisfy
        // the checks; the finally block removes it even when an assertion fails.
        var folder = Path.Combine(Path.GetTempPath(), "brickaloo-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = ArtDump.WriteAll(fixture.Library, folder);

            foreach (var name in ArtLibrary.Names)
            {
                var path = Path.Combine(folder, ArtDump.FileName(name));
                Assert.Contains(path, files);
                using var png = SKBitmap.Decode(path);
                Assert.Equal((fixture.Library[name].Width, fixture.Library[name].Height), (png.Width, png.Height));
            }
            Assert.Contains(files, f => f.EndsWith("Sheet_Contact.png", StringComparison.Ordinal));
            Assert.All(files, f => Assert.True(new FileInfo(f).Length > 0, f));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
