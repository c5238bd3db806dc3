using System.Globalization;
using System.Numerics;
using Ironlap.Engine.Input;

namespace Ironlap.App;

/// <summary>
/// Timed input for window tests: each line "<seconds> key <KeyCode> [hold seconds]" or
/// "<seconds> click <x> <y>" or "<seconds> move <x> <y>" (window pixels: a move only puts the
/// pointer there, so with a held "Mouse1" key it drags); blank lines and lines starting with '#'
/// are skipped. Replayed through a scripted input in place of the keyboard and mouse, so a run walks the menus
/// as a player would and repeats exactly.
/// </summary>
public sealed class KeyScript
{
    public abstract record Step(double At);
    public sealed record KeyStep(double At, KeyCode Key, double Hold) : Step(At);
    public sealed record ClickStep(double At, Vector2 Position) : Step(At);
    public sealed record MoveStep(double At, Vector2 Position) : Step(At);

    /// <summary>Longest script accepted, in lines; a runaway file is refused rather than read whole.</summary>
    public const int MaxLines = 10_000;

    public IReadOnlyList<Step> Steps { get; }
    private int _next;
    private readonly List<(KeyCode key, double until)> _held = new();

    private KeyScript(List<Step> steps) => Steps = steps;

    /// <summary>Reads a script; null and the reason (file and line) when a line cannot be read.</summary>
    public static KeyScript? Load(string path, out string? error)
    {
        string[] lines;
        try
        {
            if (new FileInfo(path).Length > 1_000_000) { error = $"--keys file '{path}' is larger than 1 MB"; return null; }
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--keys file '{path}' cannot be read: {e.Message}";
            return null;
        }
        return Parse(lines, path, out error);
    }

    public static KeyScript? Parse(IReadOnlyList<string> lines, string source, out string? error)
    {
        error = null;
        if (lines.Count > MaxLines) { error = $"{source}: more than {MaxLines} lines"; return null; }
        var steps = new List<Step>();
        for (int n = 0; n < lines.Count; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{source} line {n + 1}";
            if (!TryTime(f[0], out double at)) { error = $"{where}: '{f[0]}' is not a time in seconds"; return null; }
            if (f.Length >= 3 && f[1] == "key")
            {
                if (!Enum.TryParse<KeyCode>(f[2], ignoreCase: true, out var key) || key is KeyCode.None or KeyCode.Count || !Enum.IsDefined(key))
                { error = $"{where}: '{f[2]}' is not a key name"; return null; }
                double hold = 0;
                if (f.Length == 4 && !TryTime(f[3], out hold)) { error = $"{where}: '{f[3]}' is not a hold time in seconds"; return null; }
                if (f.Length > 4) { error = $"{where}: too many fields"; return null; }
                steps.Add(new KeyStep(at, key, hold));
            }
            else if (f.Length == 4 && f[1] is "click" or "move")
            {
                if (!TryPixel(f[2], out float x) || !TryPixel(f[3], out float y)) { error = $"{where}: '{f[2]} {f[3]}' is not a window position"; return null; }
                steps.Add(f[1] == "click" ? new ClickStep(at, new Vector2(x, y)) : new MoveStep(at, new Vector2(x, y)));
            }
            else { error = $"{where}: expected '<seconds> key <KeyCode> [hold]', '<seconds> click <x> <y>' or '<seconds> move <x> <y>'"; return null; }
        }
        steps.Sort((a, b) => a.At.CompareTo(b.At));
        return new KeyScript(steps);
    }

    private static bool TryTime(string s, out double v) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v >= 0 && v <= 86400 && double.IsFinite(v);

    private static bool TryPixel(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v >= 0 && v <= 16384;

    /// <summary>Feeds every step due by <paramref name="now"/> seconds into <paramref name="input"/>; call once before each frame.</summary>
    public void Apply(ScriptedInput input, double now)
    {
        for (int i = _held.Count - 1; i >= 0; i--)
            if (_held[i].until <= now) { input.Release(_held[i].key); _held.RemoveAt(i); }
        while (_next < Steps.Count && Steps[_next].At <= now)
        {
            switch (Steps[_next++])
            {
                case KeyStep { Hold: > 0 } k:
                    input.Press(k.Key);
                    _held.Add((k.Key, now + k.Hold));
                    break;
                case KeyStep k:
                    input.Tap(k.Key);
                    break;
                case ClickStep c:
                    input.MoveMouse(c.Position);
                    input.ClickMouse();
                    break;
                case MoveStep m:
                    input.MoveMouse(m.Position);
                    break;
            }
        }
    }
}
