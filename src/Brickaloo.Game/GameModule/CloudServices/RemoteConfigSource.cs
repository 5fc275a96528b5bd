/*
 * Turns the configured source into a flat map from remote key to text. FetchAsync chooses between
 * a web address and a file; both routes read through ReadBounded, which caps the size, and the
 * text then goes to Parse. One token, linked to the caller's and carrying the time limit, runs
 * through the reading steps. The HTTP client is the only state that fetches share.
 */
using System.Net;
using System.Text.Json;

namespace OrrisGameModule;

/// <summary>
/// Fetches the remote values named in <see cref="RemoteConfigSettings"/>: a JSON object whose members are the
/// remote keys. A member's value is taken as its text when it is a string and as its JSON otherwise, so
/// {"RemoteGameSettings":{...}} and {"RemoteGameSettings":"{...}"} both give the settings' JSON. Every fetch ends
/// within the settings' time-out; anything unusable throws <see cref="RemoteConfigException"/>.
/// </summary>
public static class RemoteConfigSource
{
    /// <summary>
    /// Counted in bytes before decoding, for files as well as answers; exactly 65536 bytes still
    /// pass.
    /// </summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// Redirects are not followed, so a 3xx answer fails the status check in FromAddress and cannot
    /// lead past its scheme check.
    /// </summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // The token made in FetchAsync sets the limit instead, because this property cannot change
        // once the client has sent a request.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Reads and parses the source; <paramref name="dataFolder"/> resolves a relative file path.</summary>
    public static async Task<Dictionary<string, string>> FetchAsync(RemoteConfigSettings settings, string? dataFolder, CancellationToken cancel = default)
    {
        if (!settings.enabled)
            throw new RemoteConfigException("remote configuration is off");
        string source = settings.source?.Trim() ?? "";
        if (source.Length == 0)
            throw new RemoteConfigException("no source is set");
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(settings.Timeout);
        string text;
        try
        {
            // An absolute path such as C:\a.json can parse as a URI too, but its scheme is not
            // http or https, so it is opened as a file.
            text = Uri.TryCreate(source, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
                ? await FromAddress(uri, timeout.Token).ConfigureAwait(false)
                : await FromFile(source, dataFolder, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // Only the timer leads here; a cancel by the caller leaves as
            // OperationCanceledException.
            throw new RemoteConfigException($"no answer within {settings.Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException)
        {
            throw new RemoteConfigException(e.Message, e);
        }
        return Parse(text);
    }

    /// <summary>The remote keys and their texts in <paramref name="json"/>.</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigException("the answer is not a JSON object");
            // A repeated member keeps its last value; the number 5 becomes "5" and a JSON null
            // becomes the text "null".
            foreach (JsonProperty member in document.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
        }
        catch (JsonException e)
        {
            throw new RemoteConfigException("the answer is not JSON: " + e.Message, e);
        }
        return values;
    }

    private static async Task<string> FromAddress(Uri uri, CancellationToken cancel)
    {
        if (uri.Scheme != Uri.UriSchemeHttps && !IsThisMachine(uri))
            throw new RemoteConfigException("only https addresses are fetched (plain http only on this machine)");
        using HttpResponseMessage response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (response.StatusCode != HttpStatusCode.OK)
            throw new RemoteConfigException($"the server answered {(int)response.StatusCode}");
        // Without a declared length this comparison is false, and ReadBounded enforces the limit
        // while reading.
        if (response.Content.Headers.ContentLength > MaxBytes)
            throw new RemoteConfigException("the answer is too long");
        await using Stream body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        return await ReadBounded(body, cancel).ConfigureAwait(false);
    }

    private static async Task<string> FromFile(string source, string? dataFolder, CancellationToken cancel)
    {
        // Without a data folder, a relative path resolves against the process's current directory.
        string path = Path.IsPathRooted(source) || dataFolder is null ? source : Path.Combine(dataFolder, source);
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        return await ReadBounded(file, cancel).ConfigureAwait(false);
    }

    private static async Task<string> ReadBounded(Stream stream, CancellationToken cancel)
    {
        var buffer = new MemoryStream();
        byte[] chunk = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before the write, so the buffer never exceeds the limit: eight full chunks
            // make 65536 and pass, one more byte throws.
            if (buffer.Length + read > MaxBytes)
                throw new RemoteConfigException("the answer is too long");
            buffer.Write(chunk, 0, read);
        }
        // The underlying array can be longer than the data, so the length is passed to leave out
        // unused bytes.
        return global::System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static bool IsThisMachine(Uri uri) => uri.IsLoopback;
}
