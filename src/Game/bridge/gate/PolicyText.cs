using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace Ironlap.Game.bridge;

/// <summary>Turns policy text from outside into plain text fit for a text element.</summary>
public static partial class PolicyText
{
    /// <summary>Longest policy text shown.</summary>
    public const int MaxLength = 20000;

    [GeneratedRegex(@"<[^<>]{0,400}>", RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 200)]
    private static partial Regex Tag();

    [GeneratedRegex(@"<(script|style)\b[^>]{0,400}>.*?</\1\s*>", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase | RegexOptions.Singleline, matchTimeoutMilliseconds: 200)]
    private static partial Regex Block();

    [GeneratedRegex(@"<\s*(br|/p|/div|/li|/h\d)\b[^>]{0,40}>", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase, matchTimeoutMilliseconds: 200)]
    private static partial Regex Break();

    /// <summary>Markup (HTML and rich-text tags) removed, entities decoded, control characters dropped, capped.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        // Reading a huge text only to throw most of it away is pointless: keep a margin for the markup.
        if (text.Length > MaxLength * 4) text = text[..(MaxLength * 4)];
        try
        {
            text = Block().Replace(text, "");
            text = Break().Replace(text, "\n");
            text = Tag().Replace(text, "");
        }
        catch (RegexMatchTimeoutException)
        {
            text = text.Replace("<", "").Replace(">", "");
        }
        text = WebUtility.HtmlDecode(text);
        // An entity may have spelt a tag; it is shown, never read as markup.
        text = text.Replace("<", "‹").Replace(">", "›");
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (char c in text)
        {
            if (sb.Length == MaxLength) break;
            if (c == '\n' || c == '\t' || !char.IsControl(c)) sb.Append(c == '\t' ? ' ' : c);
        }
        return Regex.Replace(sb.ToString().Replace("\r", ""), "\n{3,}", "\n\n").Trim();
    }
}
