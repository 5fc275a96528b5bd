namespace Brickaloo.Desktop.Platform;

/// <summary>
/// Which addresses the game may hand to the system: absolute https links with a host, and mailto links. The address
/// is parsed, never pattern-matched, and one with control characters is refused outright, so nothing the opener
/// might read as a second argument or a command gets through.
/// </summary>
public static class LinkPolicy
{
    /// <summary>
    /// True when <paramref name="url"/> may be opened; <paramref name="address"/> is then its parsed, escaped form
    /// (what is handed on). Otherwise <paramref name="reason"/> says why not.
    /// </summary>
    public static bool TryAccept(string? url, out string address, out string reason)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        foreach (char c in url)
        {
            if (char.IsControl(c))
            {
                reason = "the address holds a control character";
                return false;
            }
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri))
        {
            reason = "it is not an absolute address";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(uri.Host))
            {
                reason = "the https address has no host";
                return false;
            }
        }
        else if (uri.Scheme != Uri.UriSchemeMailto)
        {
            reason = $"only https and mailto links are opened, not '{uri.Scheme}'";
            return false;
        }
        address = uri.AbsoluteUri;
        reason = "";
        return true;
    }
}
