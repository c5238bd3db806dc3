/*
 * Checks one JSON reply from the host key by key and hands back either a finished settings record
 * or the reason for refusing it. TryRead parses the text, fetches each key through Get and passes
 * the value to a check for its type; a wrong type goes to Wrong, whose false result ends the read.
 * Values of the right type but beyond a limit, such as a long link or a large inset, are cut or
 * blanked with a warning, so they do not cost the host its other settings. The class holds no
 * changing state, so one read cannot affect the next.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>
/// Reads the host's channel JSON into a fresh <see cref="ChannelObj"/>, checking every field, so a
/// bad reply is refused as a whole and never leaves a half-updated record behind. A missing key
/// (or null) gives that field's default, not its old value.
/// </summary>
public static class ChannelInfoReader
{
    /// <summary>Longest reply read; channel settings are a few hundred bytes.</summary>
    public const int MaxLength = 64 * 1024;

    /// <summary>Largest safe-area inset, in canvas units; more would cover the whole panel.</summary>
    public const int MaxSafeSize = 256;

    /// <summary>Most entrance switches kept; the main panel has a dozen at most.</summary>
    public const int MaxEntrances = 64;

    /// <summary>Longest mail address shown.</summary>
    public const int MaxMailLength = 254;

    /// <summary>Longest link or address kept.</summary>
    public const int MaxLinkLength = Engine.Net.WebUrl.MaxLength;

    /// <summary>Most ignored links kept.</summary>
    public const int MaxIgnoreLinks = 64;

    /// <summary>
    /// Nesting deeper than 8 levels, or a comment in the text, makes Parse throw, which TryRead
    /// turns into a refusal.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8, CommentHandling = JsonCommentHandling.Disallow };

    public static bool TryRead(string text, out ChannelObj record, out string error)
    {
        // Both out values need content before the first return, so a refused reply yields a
        // default record rather than null, next to a filled error.
        record = new ChannelObj();
        error = "";
        if (text.Length > MaxLength) { error = $"the reply is {text.Length} characters long, more than {MaxLength}"; return false; }
        try
        {
            // The document is disposed when the method returns, so values must be copied out as
            // strings, numbers or lists before then.
            using var doc = JsonDocument.Parse(text, Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = $"the reply is a JSON {root.ValueKind}, not an object"; return false; }
            // Fields are filled on this private record, which reaches the caller only after the
            // last check has passed.
            var r = new ChannelObj();
            if (Get(root, "channelName") is { } ch && !TryEnum(ch, "channelName", out r.initChannel, ref error)) return false;
            if (Get(root, "mail") is { } mail)
            {
                if (mail.ValueKind != JsonValueKind.String) return Wrong("mail", "a string", mail, out error);
                r.mail = CleanMail(mail.GetString()!);
            }
            if (!Bool(root, "moreGames", ref r.moreGames, ref error)) return false;
            if (!Bool(root, "ysclBtn", ref r.ysclBtn, ref error)) return false;
            if (!Bool(root, "showMail", ref r.showMail, ref error)) return false;
            if (!Bool(root, "showAdIcon", ref r.showAdIcon, ref error)) return false;
            if (!Bool(root, "showExit", ref r.showExit, ref error)) return false;
            if (!Bool(root, "showLogout", ref r.showLogout, ref error)) return false;
            if (Get(root, "platform") is { } pf && !TryEnum(pf, "platform", out r.platform, ref error)) return false;
            if (!Bool(root, "showSideCard", ref r.showSideCard, ref error)) return false;
            if (Get(root, "safeSize") is { } safe)
            {
                // The kind is tested first because TryGetDouble throws on anything but a number.
                // 20 and 20.0 pass, while 20.5 is refused.
                if (safe.ValueKind != JsonValueKind.Number || !safe.TryGetDouble(out var d) || d != Math.Floor(d))
                    return Wrong("safeSize", "a whole number", safe, out error);
                // Clamping happens while the value is still a double, so the cast cannot overflow:
                // 300 and 1e12 both give 256, and -5 gives 0.
                int clamped = (int)Math.Clamp(d, 0, MaxSafeSize);
                if (clamped != d) Log.Warning($"Channel safeSize {safe.GetRawText()} is outside 0..{MaxSafeSize}; using {clamped}.");
                r.safeSize = clamped;
            }
            if (Get(root, "entrance") is { } ent)
            {
                if (ent.ValueKind != JsonValueKind.String) return Wrong("entrance", "a string", ent, out error);
                r.entranceArr = ReadEntrances(ent.GetString()!);
            }
            if (Get(root, "serverAddress") is { } server)
            {
                if (server.ValueKind != JsonValueKind.String) return Wrong("serverAddress", "a string", server, out error);
                // An unusable address becomes "" here and the rest of the reply still counts; only
                // a value that is not a string refuses it.
                r.serverAddress = ServerAddress(server.GetString()!);
            }
            if (!Link(root, "fallbackGameLink", ref r.fallbackGameLink, ref error)) return false;
            if (!Link(root, "fallbackGameLinkGooglePlay", ref r.fallbackGameLinkGooglePlay, ref error)) return false;
            if (!Link(root, "fallbackGameLinkSlideMe", ref r.fallbackGameLinkSlideMe, ref error)) return false;
            if (Get(root, "ignoreLinks") is { } ignore)
            {
                if (ignore.ValueKind != JsonValueKind.Array || ignore.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
                    return Wrong("ignoreLinks", "a list of strings", ignore, out error);
                if (ignore.GetArrayLength() > MaxIgnoreLinks) Log.Warning($"Channel ignoreLinks has {ignore.GetArrayLength()} links; only the first {MaxIgnoreLinks} are kept.");
                // The first 64 entries are taken before blank and overlong ones are dropped, so 70
                // links with two blanks among the first 64 leave 62. ToList runs the query now,
                // while the document is still open.
                r.ignoreLinks = ignore.EnumerateArray().Take(MaxIgnoreLinks).Select(e => NoBlanks(e.GetString()!))
                    .Where(l => l.Length is > 0 and <= MaxLinkLength).ToList();
            }
            record = r;
            return true;
        }
        catch (JsonException e)
        {
            error = $"the reply is not valid JSON ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// False comes back only for a value that is not a string. A missing key leaves the field at
    /// its default, and an overlong link is blanked without refusing the reply.
    /// </summary>
    private static bool Link(JsonElement root, string key, ref string field, ref string error)
    {
        if (Get(root, key) is not { } v) return true;
        if (v.ValueKind != JsonValueKind.String) return Wrong(key, "a string", v, out error);
        var link = NoBlanks(v.GetString()!);
        if (link.Length > MaxLinkLength) { Log.Warning($"Channel {key} is longer than {MaxLinkLength} characters; ignored."); link = ""; }
        field = link;
        return true;
    }

    /// <summary>A link with every blank and control character taken out (a link holds none).</summary>
    public static string NoBlanks(string text) => Engine.Net.WebUrl.WithoutBlanks(text);

    /// <summary>
    /// The server address as a scheme and host (and port) without a trailing "/", when it is an
    /// absolute http or https address; anything else is logged and read as no server.
    /// </summary>
    public static string ServerAddress(string text)
    {
        var s = text.Trim();
        if (s.Length == 0) return "";
        // The uri is read only after TryFetchable has succeeded. A query or fragment is refused
        // because a path appended to such an address would land inside it.
        if (!Engine.Net.WebUrl.TryFetchable(s, out var uri, out var problem) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            Log.Warning($"Channel serverAddress is not an http or https server address ({(problem.Length > 0 ? problem : "it holds a query")}); no lists are fetched.");
            return "";
        }
        // Returns the host's own spelling, not the parsed uri, with all trailing slashes removed.
        return s.TrimEnd('/');
    }

    /// <summary>
    /// Folds a missing key and an explicit null into one case. The root must be an object, which
    /// TryRead checks beforehand, since TryGetProperty throws on other kinds; of a duplicated key,
    /// the last one counts.
    /// </summary>
    private static JsonElement? Get(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;

    private static bool Bool(JsonElement root, string key, ref bool field, ref string error)
    {
        if (Get(root, key) is not { } v) return true;
        // Only JSON true and false count; the text "true" or the number 1 refuses the reply.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { field = v.GetBoolean(); return true; }
        return Wrong(key, "true or false", v, out error);
    }

    /// <summary>
    /// The result is false in every case, so a caller can fill the error and refuse in one return
    /// statement.
    /// </summary>
    private static bool Wrong(string key, string expected, JsonElement v, out string error)
    {
        string raw = v.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "...";
        error = $"\"{key}\" should be {expected}, not {raw}";
        return false;
    }

    /// <summary>An enumeration by its exact name or its number; only defined values pass.</summary>
    private static bool TryEnum<TEnum>(JsonElement v, string key, out TEnum value, ref string error) where TEnum : struct, Enum
    {
        value = default;
        if (v.ValueKind != JsonValueKind.String) return Wrong(key, "a name", v, out error);
        string s = v.GetString()!;
        // Nine digits always fit an int. "2" passes only when a member has the value 2, and digits
        // that match no member are refused without being tried as a name.
        if (s.Length > 0 && s.Length <= 9 && s.All(char.IsAsciiDigit)
            && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            foreach (var e in Enum.GetValues<TEnum>())
                if (Convert.ToInt32(e, CultureInfo.InvariantCulture) == n) { value = e; return true; }
        }
        else
        {
            // Names are compared in exact case instead of going straight to Enum.Parse, which
            // would also accept surrounding blanks and comma-joined names.
            foreach (var name in Enum.GetNames<TEnum>())
                if (string.Equals(name, s, StringComparison.Ordinal)) { value = Enum.Parse<TEnum>(name); return true; }
        }
        return Wrong(key, $"a {typeof(TEnum).Name} name", v, out error);
    }

    /// <summary>Keeps the address text only: markup tags, control characters and surrounding blanks go.</summary>
    public static string CleanMail(string mail)
    {
        var sb = new StringBuilder(Math.Min(mail.Length, MaxMailLength));
        bool inTag = false;
        foreach (char c in mail)
        {
            // Everything from "<" to the next ">" is dropped, so "<b>help</b>" becomes "help"; an
            // unclosed "<" drops the rest of the text.
            if (c == '<') { inTag = true; continue; }
            if (inTag) { if (c == '>') inTag = false; continue; }
            if (c == '>' || char.IsControl(c)) continue;
            sb.Append(c);
        }
        string clean = sb.ToString().Trim();
        if (clean.Length > MaxMailLength) clean = clean[..MaxMailLength];
        if (clean != mail) Log.Warning($"Channel mail cleaned to '{clean}'.");
        return clean;
    }

    /// <summary>
    /// The position of a piece decides which switch it sets: "true_x_True" gives true, false, true.
    /// </summary>
    public static List<bool> ReadEntrances(string text)
    {
        var list = new List<bool>();
        // Split would turn an empty text into one empty piece and so into a single false switch;
        // no text means no switches.
        if (text.Length == 0) return list;
        var pieces = text.Split('_');
        if (pieces.Length > MaxEntrances) Log.Warning($"Channel entrance has {pieces.Length} switches; only the first {MaxEntrances} are kept.");
        foreach (var piece in pieces.Take(MaxEntrances))
        {
            if (bool.TryParse(piece.Trim(), out var b)) list.Add(b);
            else
            {
                Log.Error("无法将字符串 '" + (piece.Length > 40 ? piece[..40] + "..." : piece) + "' 转换为布尔值");
                // False holds the place of an unreadable piece; skipping it would shift the later
                // switches by one.
                list.Add(false);
            }
        }
        return list;
    }
}
