using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;

namespace Ironlap.Game.data;

/// <summary>
/// Stored values made of decimal integers joined with "_" ("1_0_0"). A stored text that is not in
/// that form (hand-edited, truncated, from another version) reads as the caller's default with a
/// logged warning instead of failing the screen that asked.
/// </summary>
public static class CompositeValue
{
    public const char Separator = '_';

    public static string Join(params int[] parts) =>
        string.Join(Separator, parts.Select(p => p.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Splits <paramref name="text"/> into exactly <paramref name="count"/> integers; false when it is not that.</summary>
    public static bool TryParse(string? text, int count, out int[] parts)
    {
        parts = [];
        if (string.IsNullOrEmpty(text)) return false;
        var pieces = text.Split(Separator);
        if (pieces.Length != count) return false;
        var values = new int[count];
        for (int i = 0; i < count; i++)
            if (!int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i])) return false;
        parts = values;
        return true;
    }

    /// <summary>
    /// The integers stored under <paramref name="key"/>, or <paramref name="defaults"/> when the key is
    /// missing; a malformed value also yields the defaults and one warning.
    /// </summary>
    public static int[] Read(string key, params int[] defaults)
    {
        if (!Prefs.HasKey(key)) return (int[])defaults.Clone();
        var text = Prefs.GetString(key, "");
        if (TryParse(text, defaults.Length, out var parts)) return parts;
        Warn(key, text, Join(defaults));
        return (int[])defaults.Clone();
    }

    public static void Write(string key, params int[] parts) => Prefs.SetString(key, Join(parts));

    /// <summary>Reports a stored value that could not be read, once per value and run.</summary>
    internal static void Warn(string key, string text, string fallback)
    {
        var seen = EngineContext.Current.GetService(static _ => new WarnedValues());
        if (!seen.Keys.Add(key + "\u0001" + text)) return;
        var shown = text.Length > 40 ? text[..40] + "..." : text;
        Log.Warning($"Stored '{key}' = \"{shown}\" is not in the expected form; using {fallback}.");
    }

    private sealed class WarnedValues
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }
}
