using System.Text;

namespace Brickaloo.Engine.Resources;

/// <summary>
/// Plain-text files of the content folder: "Localization/English" is content/Localization/English.txt. The path
/// follows the rules of data assets (no "..", exact case, no links out of the folder), the file is bounded in size
/// and must be UTF-8; a leading byte-order mark is dropped. Text is not cached: each call reads the file.
/// </summary>
public static class TextResources
{
    public const string Extension = ".txt";

    /// <summary>The largest text file read; a language file is a few kilobytes.</summary>
    public const long MaxTextBytes = 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Whether a text file exists for the path (it may still fail to load).</summary>
    public static bool TextExists(this ResourceLoader loader, string path)
    {
        if (ContentPath.FindSyntaxProblem(path) is not null)
            return false;
        string file = path + Extension;
        return ContentPath.Resolve(loader.ContentRoot, file) is string full && File.Exists(full)
            && ContentPath.FindLocationProblem(loader.ContentRoot, file) is null;
    }

    /// <summary>The text of the file at <paramref name="path"/> (no extension); throws <see cref="ResourceException"/>.</summary>
    public static string LoadText(this ResourceLoader loader, string path, long maxBytes = MaxTextBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        if (ContentPath.FindSyntaxProblem(path) is string syntaxProblem)
            throw new ResourceException(path ?? "", null, syntaxProblem);
        string file = path + Extension;
        string full = ContentPath.Resolve(loader.ContentRoot, file)
            ?? throw new ResourceException(file, null, "the path leads outside the content folder");
        if (!File.Exists(full))
        {
            string? caseHint = ContentPath.FindLocationProblem(loader.ContentRoot, file);
            string problem = Directory.Exists(full) ? "is a folder, not a file" : "missing file";
            throw new ResourceException(file, null, caseHint is null ? problem : $"{problem} ({caseHint})");
        }
        if (ContentPath.FindLocationProblem(loader.ContentRoot, file) is string locationProblem)
            throw new ResourceException(file, null, locationProblem);
        return Decode(file, ReadBounded(file, full, maxBytes));
    }

    private static byte[] ReadBounded(string file, string full, long maxBytes)
    {
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes)
                throw new ResourceException(file, null, $"too large: {stream.Length} bytes, the limit is {maxBytes}");
            // The limit holds for what is actually read, so a file that grows after the size check is refused too.
            using var bytes = new MemoryStream((int)stream.Length);
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (bytes.Length + read > maxBytes)
                    throw new ResourceException(file, null, $"too large: over {maxBytes} bytes");
                bytes.Write(chunk, 0, read);
            }
            return bytes.ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ResourceException(file, null, $"could not be read: {ex.Message}", ex);
        }
    }

    private static string Decode(string file, byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            span = span[3..];
        try
        {
            return StrictUtf8.GetString(span);
        }
        catch (DecoderFallbackException ex)
        {
            throw new ResourceException(file, null, $"is not UTF-8 text (bad byte at offset {ex.Index})", ex);
        }
    }
}
