namespace Ironlap.Engine.Net;

/// <summary>Checks on addresses that come from outside (settings, downloaded lists, the host).</summary>
public static class WebUrl
{
    /// <summary>Longest address accepted; anything longer is refused rather than sent.</summary>
    public const int MaxLength = 2048;

    /// <summary>
    /// True when <paramref name="url"/> is an absolute http or https address with a host, so it may
    /// be fetched; otherwise false with the reason.
    /// </summary>
    public static bool TryFetchable(string? url, out Uri uri, out string problem)
    {
        uri = null!;
        problem = "";
        if (string.IsNullOrWhiteSpace(url)) { problem = "no address was given"; return false; }
        url = url.Trim();
        if (url.Length > MaxLength) { problem = $"the address is longer than {MaxLength} characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || string.IsNullOrEmpty(parsed.Host))
        { problem = $"'{Short(url)}' is not an absolute address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        { problem = $"'{Short(url)}' is neither http nor https"; return false; }
        uri = parsed;
        return true;
    }

    /// <summary>
    /// True when <paramref name="url"/> may be handed to the system's browser: an absolute https
    /// address with a host, no user name or password in it, and no white space or control characters.
    /// Anything else (other schemes, relative paths, local files, programs) is refused.
    /// </summary>
    public static bool IsSafeLink(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return false;
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.UserInfo);
    }

    /// <summary>A link with every blank and control character taken out: a link holds none, and one that came with blanks is meant without them.</summary>
    public static string WithoutBlanks(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
            if (!char.IsWhiteSpace(c) && !char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>An address shortened for a log line.</summary>
    public static string Short(string? url)
    {
        url ??= "";
        return url.Length > 120 ? url[..120] + "..." : url;
    }
}
