using System.Globalization;
using System.Text;
using System.Xml.Linq;
using Ironlap.Engine.Core;

namespace Ironlap.Game.frontend.promo;

/// <summary>
/// Reads the promotion list (any number of "Game" elements with "GameURL", "Text" and "ImageURL")
/// and the update list ("U" elements with "S", "V" and "N") from documents already parsed without
/// DTDs. Links lose every blank; captions and notes keep their words, trimmed with runs of blanks
/// made one; an entry whose version code is no whole number is skipped, not the whole list.
/// </summary>
public static class PromoLists
{
    /// <summary>Longest caption kept.</summary>
    public const int MaxCaption = 120;
    /// <summary>Longest notes text of one version kept.</summary>
    public const int MaxNotes = 4000;
    /// <summary>Most entries read from one list.</summary>
    public const int MaxEntries = 500;

    public static List<PromoEntry> Games(XDocument doc)
    {
        var list = new List<PromoEntry>();
        foreach (var g in doc.Descendants("Game").Take(MaxEntries))
            list.Add(new PromoEntry(
                Link(Child(g, "GameURL")),
                Short(Collapse(Child(g, "Text")), MaxCaption),
                Link(Child(g, "ImageURL"))));
        return list;
    }

    public static List<UpdateNotes> Updates(XDocument doc)
    {
        var list = new List<UpdateNotes>();
        foreach (var u in doc.Descendants("U").Take(MaxEntries))
        {
            var v = Child(u, "V").Trim();
            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code))
            {
                Log.Warning($"Update list: version code '{Short(v, 20)}' is no whole number; that entry is skipped.");
                continue;
            }
            list.Add(new UpdateNotes(Short(Collapse(Child(u, "S")), 40), code, Short(Notes(Child(u, "N")), MaxNotes)));
        }
        return list;
    }

    /// <summary>
    /// The changelog shown for an installed <paramref name="versionCode"/>: newest last in the list comes
    /// first, each newer version as "*", its string, a line break, its notes and a line break.
    /// </summary>
    public static string Changelog(IReadOnlyList<UpdateNotes> notes, int versionCode)
    {
        var sb = new StringBuilder();
        for (int i = notes.Count - 1; i >= 0; i--)
        {
            var n = notes[i];
            if (n.versionCode <= versionCode) continue;
            sb.Append('*').Append(n.versionString).Append('\n').Append(n.changelog).Append('\n');
        }
        return sb.ToString();
    }

    private static string Child(XElement e, string name) => e.Element(name)?.Value ?? "";

    /// <summary>Every blank removed: a link holds none, and one that came with blanks is meant without them.</summary>
    public static string Link(string text) => Engine.Net.WebUrl.WithoutBlanks(text);

    /// <summary>Trimmed, each run of blanks (line breaks too) made one space, control characters dropped.</summary>
    public static string Collapse(string text)
    {
        var sb = new StringBuilder(text.Length);
        bool blank = false;
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c)) { blank = sb.Length > 0; continue; }
            if (char.IsControl(c)) continue;
            if (blank) { sb.Append(' '); blank = false; }
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>Notes keep their lines: each line collapsed, empty lines at the ends dropped.</summary>
    private static string Notes(string text) =>
        string.Join("\n", text.Replace("\r", "").Split('\n').Select(Collapse)).Trim('\n');

    private static string Short(string s, int max) => s.Length > max ? s[..max] : s;
}
