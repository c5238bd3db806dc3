using System.Text;
using System.Text.Json;
using Ironlap.Engine.Core;
using Ironlap.Game.bridge;

namespace Ironlap.App.Host;

/// <summary>
/// What the desktop host tells the game about its channel, and how it plays adverts. Read from
/// "host-config.json" in the data folder (or the file given by --host-config). A field that is
/// missing keeps its default; a field of the wrong type or out of range keeps its default with a
/// warning, so a hand-edited file never stops the game.
/// </summary>
public sealed class HostConfig
{
    public const string FileName = "host-config.json";
    public const int MaxFileBytes = 64 * 1024;
    public const int MaxPrivacyText = 32 * 1024;

    public Channel ChannelName = Channel.other;
    public Platform Platform = Platform.Pc;
    public string Mail = "";
    public bool MoreGames;
    public bool YsclBtn = true;
    public bool ShowMail;
    public bool ShowAdIcon;
    public bool ShowExit = true;
    public bool ShowLogout;
    public bool ShowSideCard;
    public int SafeSize;
    public List<bool> Entrance = new();

    /// <summary>The publisher's web server for the promotion and update lists; none by default, so nothing is fetched.</summary>
    public string ServerAddress = "";
    public string FallbackGameLink = "";
    public string FallbackGameLinkGooglePlay = "";
    public string FallbackGameLinkSlideMe = "";
    public List<string> IgnoreLinks = new();

    /// <summary>Length of a simulated rewarded video, real seconds.</summary>
    public float VideoSeconds = 10f;

    /// <summary>Frames between a command and the host's answer (at least one, as a real host answers later).</summary>
    public int ReplyDelayFrames = 2;

    /// <summary>Placement codes for which a native advert panel is shown; the others are only logged.</summary>
    public HashSet<string> PanelCodes = new(StringComparer.Ordinal) { "103", "104", "110" };

    /// <summary>
    /// The operation this host orders when the game tells it the menu ("1") or the game-over screen
    /// ("3") is up: "Random props" (the lucky bag), "Lucky bag rain", or "" for none.
    /// </summary>
    public string Operation = "";

    /// <summary>The values <see cref="Operation"/> may take.</summary>
    public static readonly string[] Operations = ["", JOperate.RP, JOperate.LBR];

    /// <summary>Whether the game's privacy-policy gate asks the player (true) or is skipped (false) at start.</summary>
    public bool PrivacyGate = true;

    /// <summary>Scheme and host of the consent-configuration service; empty: no area check.</summary>
    public string ConsentEndpoint = "";

    /// <summary>
    /// Text of the privacy-policy page and of the policy the game's gate shows. Empty (the default):
    /// the page shows the host's own short text in the player's language, and the gate keeps the
    /// game's built-in policy.
    /// </summary>
    public string PrivacyText = "";

    public const string DefaultPrivacyZh = "本游戏只在这台电脑上保存你的进度,不会通过网络发送任何关于你的信息。";
    public const string DefaultPrivacyEn = "This game keeps your progress on this computer only. It sends nothing over the network about you.";

    /// <summary>Where the settings came from, for the log.</summary>
    public string Source = "built-in defaults";

    /// <summary>The channel settings as the JSON a host sends to the game.</summary>
    public string ChannelJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("channelName", ChannelName.ToString());
            w.WriteString("mail", Mail);
            w.WriteBoolean("moreGames", MoreGames);
            w.WriteBoolean("ysclBtn", YsclBtn);
            w.WriteBoolean("showMail", ShowMail);
            w.WriteBoolean("showAdIcon", ShowAdIcon);
            w.WriteBoolean("showExit", ShowExit);
            w.WriteBoolean("showLogout", ShowLogout);
            w.WriteString("platform", Platform.ToString());
            w.WriteBoolean("showSideCard", ShowSideCard);
            w.WriteNumber("safeSize", SafeSize);
            w.WriteString("entrance", string.Join("_", Entrance.Select(b => b ? "true" : "false")));
            w.WriteString("serverAddress", ServerAddress);
            w.WriteString("fallbackGameLink", FallbackGameLink);
            w.WriteString("fallbackGameLinkGooglePlay", FallbackGameLinkGooglePlay);
            w.WriteString("fallbackGameLinkSlideMe", FallbackGameLinkSlideMe);
            w.WriteStartArray("ignoreLinks");
            foreach (var l in IgnoreLinks) w.WriteStringValue(l);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>How long reading the file may take; a pipe or device that never ends is given up on.</summary>
    public static readonly TimeSpan ReadTimeLimit = TimeSpan.FromSeconds(2);

    /// <summary>Reads <paramref name="explicitPath"/>, or the data folder's file when none is given; defaults when there is none.</summary>
    public static HostConfig Load(string dataDir, string? explicitPath)
    {
        string path = explicitPath ?? Path.Combine(dataDir, FileName);
        if (Directory.Exists(path))
        {
            Log.Warning($"Host settings path '{path}' is a directory, not a settings file; using built-in defaults.");
            return new HostConfig();
        }
        if (!File.Exists(path))
        {
            if (explicitPath != null) Log.Warning($"Host settings file '{path}' does not exist; using built-in defaults.");
            return new HostConfig();
        }
        if (ReadCapped(path, out var problem) is not { } text)
        {
            Log.Warning($"Host settings file '{path}' {problem}; using built-in defaults.");
            return new HostConfig();
        }
        var c = Parse(text);
        c.Source = path;
        return c;
    }

    /// <summary>
    /// The file's text, read through at most <see cref="MaxFileBytes"/> bytes whatever kind of file it
    /// is (a device or pipe reports no length, and may never end or never open); null with the reason
    /// otherwise.
    /// </summary>
    private static string? ReadCapped(string path, out string? problem)
    {
        var read = Task.Run(() =>
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var buf = new byte[MaxFileBytes + 1];
            int total = 0, n;
            while (total < buf.Length && (n = fs.Read(buf, total, buf.Length - total)) > 0) total += n;
            return (buf, total);
        });
        try
        {
            if (!read.Wait(ReadTimeLimit))
            {
                problem = $"could not be read within {ReadTimeLimit.TotalSeconds:0} s (a pipe or device that never ends?)";
                return null;
            }
        }
        catch (AggregateException e) when (e.InnerException is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.InnerException.Message})";
            return null;
        }
        var (bytes, length) = read.Result;
        if (length > MaxFileBytes)
        {
            problem = $"is larger than {MaxFileBytes} bytes";
            return null;
        }
        try
        {
            problem = null;
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, 0, length);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            problem = "is not UTF-8 text";
            return null;
        }
    }

    /// <summary>Reads settings JSON; every bad field is reported and keeps its default.</summary>
    public static HostConfig Parse(string json)
    {
        try { return ParseFields(json); }
        // Text the JSON reader accepts but cannot hand over as a string: an escape of half a
        // surrogate pair, in a value or in a field name.
        catch (InvalidOperationException e)
        {
            Log.Warning($"Host settings hold text that cannot be read ({e.Message}); using built-in defaults.");
            return new HostConfig();
        }
    }

    private static HostConfig ParseFields(string json)
    {
        var c = new HostConfig();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Log.Warning($"Host settings are not valid JSON ({e.Message}); using built-in defaults.");
            return c;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Host settings should be a JSON object; using built-in defaults.");
                return c;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case "channelName": Enum(v, p.Name, ref c.ChannelName); break;
                    case "platform": Enum(v, p.Name, ref c.Platform); break;
                    case "mail":
                        if (Text(v, p.Name, 254) is { } mail) c.Mail = ChannelInfoReader.CleanMail(mail);
                        break;
                    case "moreGames": Bool(v, p.Name, ref c.MoreGames); break;
                    case "ysclBtn": Bool(v, p.Name, ref c.YsclBtn); break;
                    case "showMail": Bool(v, p.Name, ref c.ShowMail); break;
                    case "showAdIcon": Bool(v, p.Name, ref c.ShowAdIcon); break;
                    case "showExit": Bool(v, p.Name, ref c.ShowExit); break;
                    case "showLogout": Bool(v, p.Name, ref c.ShowLogout); break;
                    case "showSideCard": Bool(v, p.Name, ref c.ShowSideCard); break;
                    case "safeSize":
                        if (Whole(v, p.Name, 0, ChannelInfoReader.MaxSafeSize) is { } s) c.SafeSize = s;
                        break;
                    case "entrance":
                        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() <= ChannelInfoReader.MaxEntrances
                            && v.EnumerateArray().All(e => e.ValueKind is JsonValueKind.True or JsonValueKind.False))
                            c.Entrance = v.EnumerateArray().Select(e => e.GetBoolean()).ToList();
                        else Bad(p.Name, $"a list of at most {ChannelInfoReader.MaxEntrances} true/false values");
                        break;
                    case "videoSeconds":
                        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var secs) && secs is >= 1 and <= 120) c.VideoSeconds = (float)secs;
                        else Bad(p.Name, "a number of seconds from 1 to 120");
                        break;
                    case "replyDelayFrames":
                        if (Whole(v, p.Name, 1, 600) is { } d) c.ReplyDelayFrames = d;
                        break;
                    case "panelCodes":
                        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() <= 32
                            && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 3 } code && code.All(char.IsAsciiDigit)))
                            c.PanelCodes = new HashSet<string>(v.EnumerateArray().Select(e => e.GetString()!), StringComparer.Ordinal);
                        else Bad(p.Name, "a list of three-digit placement codes");
                        break;
                    case "operation":
                        if (v.ValueKind == JsonValueKind.String && Operations.Contains(v.GetString())) c.Operation = v.GetString()!;
                        else Bad(p.Name, $"one of \"{JOperate.RP}\", \"{JOperate.LBR}\" or \"\"");
                        break;
                    case "privacyGate": Bool(v, p.Name, ref c.PrivacyGate); break;
                    case "consentEndpoint":
                        if (v.ValueKind == JsonValueKind.String && (v.GetString()!.Length == 0 || Ironlap.Engine.Net.WebUrl.TryFetchable(v.GetString(), out _, out _)))
                            c.ConsentEndpoint = v.GetString()!;
                        else Bad(p.Name, "an absolute http(s) address, or \"\" for none");
                        break;
                    case "serverAddress":
                        if (Text(v, p.Name, ChannelInfoReader.MaxLinkLength) is { } server) c.ServerAddress = ChannelInfoReader.ServerAddress(server);
                        break;
                    case "fallbackGameLink":
                        if (Text(v, p.Name, ChannelInfoReader.MaxLinkLength) is { } fb) c.FallbackGameLink = ChannelInfoReader.NoBlanks(fb);
                        break;
                    case "fallbackGameLinkGooglePlay":
                        if (Text(v, p.Name, ChannelInfoReader.MaxLinkLength) is { } fbg) c.FallbackGameLinkGooglePlay = ChannelInfoReader.NoBlanks(fbg);
                        break;
                    case "fallbackGameLinkSlideMe":
                        if (Text(v, p.Name, ChannelInfoReader.MaxLinkLength) is { } fbs) c.FallbackGameLinkSlideMe = ChannelInfoReader.NoBlanks(fbs);
                        break;
                    case "ignoreLinks":
                        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() <= ChannelInfoReader.MaxIgnoreLinks
                            && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String && e.GetString()!.Length <= ChannelInfoReader.MaxLinkLength))
                            c.IgnoreLinks = v.EnumerateArray().Select(e => ChannelInfoReader.NoBlanks(e.GetString()!)).Where(l => l.Length > 0).ToList();
                        else Bad(p.Name, $"a list of at most {ChannelInfoReader.MaxIgnoreLinks} links");
                        break;
                    case "privacyText":
                        if (Text(v, p.Name, MaxPrivacyText) is { } t) c.PrivacyText = t;
                        break;
                    default:
                        Log.Warning($"Host settings: unknown field \"{Short(p.Name)}\" ignored.");
                        break;
                }
            }
        }
        return c;
    }

    private static void Bad(string key, string expected) => Log.Warning($"Host settings: \"{key}\" should be {expected}; keeping the default.");

    private static void Bool(JsonElement v, string key, ref bool field)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.GetBoolean();
        else Bad(key, "true or false");
    }

    private static int? Whole(JsonElement v, string key, int min, int max)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= min && n <= max) return n;
        Bad(key, $"a whole number from {min} to {max}");
        return null;
    }

    private static string? Text(JsonElement v, string key, int max)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString()!.Length <= max) return v.GetString();
        Bad(key, $"a text of at most {max} characters");
        return null;
    }

    private static void Enum<TEnum>(JsonElement v, string key, ref TEnum field) where TEnum : struct, System.Enum
    {
        if (v.ValueKind == JsonValueKind.String && System.Enum.GetNames<TEnum>().FirstOrDefault(n => n == v.GetString()) is { } name)
            field = System.Enum.Parse<TEnum>(name);
        else Bad(key, $"one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    private static string Short(string s) => s.Length > 40 ? s[..40] + "..." : s;

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"channel {ChannelName}, platform {Platform}, showExit {ShowExit}, ysclBtn {YsclBtn}, showMail {ShowMail} '{Mail}', " +
        $"safeSize {SafeSize}, operation '{Operation}', video {VideoSeconds:0.#} s, reply after {ReplyDelayFrames} frames (from {Source})");
}
