/*
 * Runs ResourceLoader text loading against real files in a temporary content tree. xUnit builds a
 * new instance for each test case, so each starts with its own ContentFolder, which Dispose cleans
 * up. Both tests write their files first, then open a loader on the same root.
 */
using System.Text;
using Brickaloo.Engine.Resources;

namespace Brickaloo.Engine.Tests.Resources;

public sealed class TextResourcesTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void ReadsTheTxtFileByPathWithoutItsByteOrderMarkAndReadsItAgainEachTime()
    {
        string file = Path.Combine(_content.Root, "Localization", "English.txt");
        // File.WriteAllBytes does not create directories, so this first write puts the
        // Localization folder in place.
        _content.Write("Localization/English.txt", "");
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("Key: café\n")]);
        var loader = new ResourceLoader(_content.Root);

        Assert.True(loader.TextExists("Localization/English"));
        Assert.False(loader.TextExists("Localization/english"));
        Assert.Equal("Key: café\n", loader.LoadText("Localization/English"));

        File.WriteAllText(file, "Key: changed");
        Assert.Equal("Key: changed", loader.LoadText("Localization/English"));
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "Localization/French", "Localization/French.txt: missing file" },
        { "Localization/english", "does not match the case of 'English.txt'" },
        { "../outside", "may not use '.' or '..'" },
        { "Localization/Big", "Localization/Big.txt: too large: 2001 bytes, the limit is 2000" },
        { "Localization/Latin1", "Localization/Latin1.txt: is not UTF-8 text" },
        { "Localization", "Localization.txt: missing file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AMissingOversizedOrUnreadableFileIsOneClearError(string path, string expected)
    {
        // 2001 ASCII characters make 2001 bytes, one more than the limit passed to LoadText below.
        _content.Write("Localization/English.txt", "Key: text").Write("Localization/Big.txt", new string('x', 2001));
        // In UTF-8, 0xE9 opens a three-byte sequence, and the 0x0A after it cannot continue one,
        // so decoding has to fail.
        File.WriteAllBytes(Path.Combine(_content.Root, "Localization", "Latin1.txt"), [0x4B, 0x3A, 0x20, 0xE9, 0x0A]);
        var loader = new ResourceLoader(_content.Root);

        var error = Assert.Throws<ResourceException>(() => loader.LoadText(path, maxBytes: 2000));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
