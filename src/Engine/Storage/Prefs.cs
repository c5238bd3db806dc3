using System.Globalization;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Storage;

/// <summary>
/// Typed access to the current context's store. Numbers are written in the invariant culture. A key
/// stored with another type, or whose text does not parse, reads as the caller's default and logs a
/// warning once per key, so a damaged value never stops the game.
/// </summary>
public static class Prefs
{
    private static IPrefsStore S => EngineContext.Current.Prefs;

    // One warning per damaged value and per context: a fresh context (a new run, a test) reports again,
    // while a value read every frame does not flood the log.
    private sealed class WarnedValues
    {
        public readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!S.TryGet(key, out var v)) return defaultValue;
        if (v.Type == PrefType.Int && int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        Mismatch(key, v, "an integer", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!S.TryGet(key, out var v)) return defaultValue;
        if (v.Type == PrefType.Float && float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        Mismatch(key, v, "a number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (!S.TryGet(key, out var v)) return defaultValue;
        if (v.Type == PrefType.String) return v.Text;
        Mismatch(key, v, "text", defaultValue);
        return defaultValue;
    }

    public static void SetInt(string key, int value) => S.Set(key, new StoredValue(PrefType.Int, value.ToString(CultureInfo.InvariantCulture)));

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Not storing '{key}': {value} is not a finite number.");
            return;
        }
        S.Set(key, new StoredValue(PrefType.Float, value.ToString("R", CultureInfo.InvariantCulture)));
    }

    public static void SetString(string key, string value) => S.Set(key, new StoredValue(PrefType.String, value ?? ""));

    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();

    private static void Mismatch(string key, StoredValue v, string wanted, string fallback)
    {
        var warned = EngineContext.Current.GetService(static _ => new WarnedValues());
        if (!warned.Seen.Add(key + "\u0001" + v.Text)) return;
        var shown = v.Text.Length > 40 ? v.Text[..40] + "..." : v.Text;
        Log.Warning($"Stored '{key}' = \"{shown}\" ({v.Type}) is not {wanted}; using the default {fallback}.");
    }
}
