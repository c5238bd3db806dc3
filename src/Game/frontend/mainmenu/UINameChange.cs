using System.Text;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>The player-name editor: shows the stored name and stores a cleaned-up new one.</summary>
public sealed class UINameChange : Behaviour
{
    public const string DefaultName = "You";
    public const int MaxLength = 16;

    public string currentName = DefaultName;
    public InputField? getTextFrom;
    public Text? setTextIn;

    protected override void Start()
    {
        currentName = StoredName();
        Show();
    }

    /// <summary>The stored name as it would be stored now; the default when there is none usable.</summary>
    public static string StoredName() => Clean(Prefs.GetString(SaveKeys.PlayerName, DefaultName)) is { Length: > 0 } s ? s : DefaultName;

    /// <summary>
    /// Stores the typed name trimmed, without control characters and at most 16 characters long;
    /// a name that is empty after that keeps the old one.
    /// </summary>
    public void SaveName()
    {
        var typed = Clean(getTextFrom?.Value ?? "");
        if (typed.Length > 0)
        {
            currentName = typed;
            Prefs.SetString(SaveKeys.PlayerName, currentName);
        }
        else Log.Info("An empty name keeps the old one.");
        Show();
    }

    public void Cancel()
    {
        if (getTextFrom != null) getTextFrom.Value = currentName;
    }

    private void Show()
    {
        if (setTextIn != null) setTextIn.Value = currentName;
        if (getTextFrom != null) getTextFrom.Value = currentName;
    }

    /// <summary>The name as it is stored: no control characters, no surrounding blanks, at most <see cref="MaxLength"/> characters (whole ones).</summary>
    public static string Clean(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune) && rune.Value is not (0x200B or 0xFEFF)) sb.Append(rune.ToString());
        var s = sb.ToString().Trim();
        if (new System.Globalization.StringInfo(s).LengthInTextElements <= MaxLength) return s;
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(s);
        var cut = new StringBuilder();
        int n = 0;
        while (n < MaxLength && e.MoveNext()) { cut.Append(e.GetTextElement()); n++; }
        return cut.ToString().TrimEnd();
    }
}
