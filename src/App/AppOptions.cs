/*
 * Turns the command-line arguments into one checked options object. Parse walks the arguments
 * once, from left to right; its local function Value fetches a flag's value from the same argument
 * or the next one, and each case checks it before storing it. The first fault ends the walk with
 * null and a message, so a caller never gets half-filled options. A flag given twice keeps its
 * last value. The rule that spans several flags is checked after the walk, when all of them are
 * known.
 */
using System.Globalization;

namespace Ironlap.App;

/// <summary>Command-line flags of the executable, checked where they enter.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null in this and the other nullable options means the flag was not given; the parser fills
    /// in no default for them.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Being nullable keeps a given seed of 0 apart from no seed at all.
    /// </summary>
    public ulong? Seed { get; private set; }
    /// <summary>
    /// Width and Height hold a usable size even without --size, and Parse replaces them only as a
    /// pair.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public string? HostConfig { get; private set; }
    /// <summary>A file of timed key presses and clicks replayed through the scripted input (window tests).</summary>
    public string? KeysFile { get; private set; }
    public bool Help { get; private set; }
    /// <summary>The developer switch: frame-rate window in play scenes and debug lines.</summary>
    public bool Developer { get; private set; }
    /// <summary>How a play scene is played: "free", "arena" or "race"; null keeps the default (free drive).</summary>
    public string? Mode { get; private set; }
    public int? Track { get; private set; }
    public int? Difficulty { get; private set; }
    /// <summary>Race type of a race (0 Circuit .. 5 time trial); only with --mode race.</summary>
    public int? RaceType { get; private set; }
    /// <summary>Laps of a race; only with --mode race.</summary>
    public int? Laps { get; private set; }

    /// <summary>
    /// Parse compares with these exactly, so 'Race' is refused. Its error message lists them from
    /// here, while the usage text spells them out itself.
    /// </summary>
    public static readonly string[] Modes = ["free", "arena", "race"];

    /// <summary>
    /// This text is not tied to the switch in Parse: a new flag or a changed limit has to be
    /// entered in both.
    /// </summary>
    public const string Usage = """
        usage: Ironlap [options]
          --headless            run without a window (nothing is drawn)
          --frames N            quit after N frames (N >= 1)
          --scene NAME          start in the named scene
          --screenshot FILE     write a PNG of the last frame to FILE
          --data-dir DIR        folder for saved progress, logs and settings
          --seed N              seed for all randomness (0 .. 18446744073709551615)
          --size WxH            window size in pixels, e.g. 1280x720
          --host-config FILE    channel settings file for the desktop host
          --keys FILE           replay timed input: lines "<seconds> key <KeyCode> [hold]"
                                or "<seconds> click|move <x> <y>" (window pixels)
          --mode free|arena|race  how a play scene is played (default free drive)
          --track N             track variant of the play scene, from 0
          --difficulty N        match difficulty, from 0
          --race-type N         race type with --mode race: 0 circuit, 1 lap knock-out,
                                2 speed trap, 3 checkpoints, 4 elimination, 5 time trial
          --laps N              laps of a race with --mode race
          --dev                 developer aids: frame-rate window in play scenes, debug lines
          --help                show this text
        """;

    /// <summary>Parses the flags; on any fault returns null and the reason in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only: '--data-dir=/a=b' becomes the flag '--data-dir' with
            // the value '/a=b'.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }

            // Gets the current flag's value, or null if there is none. An inline value wins even
            // when empty, so '--seed=' fails its check instead of taking the next argument.
            // Otherwise the next argument is used and i moves past it, so that the loop does not
            // read it as a flag. One that starts with '--' is left alone: '--scene --dev' reports
            // a missing scene name. Call it only once per flag, since a second call could take a
            // further argument.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--dev": o.Developer = true; break;
                // Only sets the switch; the walk goes on, so '--help --bogus' still ends in an
                // error.
                case "--help" or "-h": o.Help = true; break;
                case "--frames":
                    {
                        var v = Value();
                        // NumberStyles.None lets in digits only, so '-5', '+5' and ' 5' fail, as
                        // do null and a number too large for int. That leaves just 0 for the
                        // second test to refuse.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) { error = $"--frames needs a whole number of at least 1, not '{v}'"; return null; }
                        o.Frames = n;
                        break;
                    }
                case "--scene":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--scene needs a scene name"; return null; }
                        o.Scene = v;
                        break;
                    }
                case "--screenshot":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file name"; return null; }
                        o.Screenshot = v;
                        break;
                    }
                case "--data-dir":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return null; }
                        o.DataDir = v;
                        break;
                    }
                case "--host-config":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--host-config needs a file name"; return null; }
                        o.HostConfig = v;
                        break;
                    }
                case "--keys":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--keys needs a file name"; return null; }
                        o.KeysFile = v;
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        // One above the largest ulong, 18446744073709551616, is refused and not
                        // wrapped to 0.
                        if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var s)) { error = $"--seed needs a whole number, not '{v}'"; return null; }
                        o.Seed = s;
                        break;
                    }
                case "--size":
                    {
                        var v = Value();
                        if (!TryParseSize(v, out var w, out var h)) { error = $"--size needs WIDTHxHEIGHT between 320x240 and 7680x4320, not '{v}'"; return null; }
                        o.Width = w; o.Height = h;
                        break;
                    }
                case "--mode":
                    {
                        var v = Value();
                        if (v == null || Array.IndexOf(Modes, v) < 0) { error = $"--mode needs one of {string.Join(", ", Modes)}, not '{v}'"; return null; }
                        o.Mode = v;
                        break;
                    }
                case "--track":
                    {
                        var v = Value();
                        // No upper limit is kept here; the digits-only style already rules out
                        // anything below 0.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) { error = $"--track needs a whole number from 0, not '{v}'"; return null; }
                        o.Track = n;
                        break;
                    }
                case "--difficulty":
                    {
                        var v = Value();
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) { error = $"--difficulty needs a whole number from 0, not '{v}'"; return null; }
                        o.Difficulty = n;
                        break;
                    }
                case "--race-type":
                    {
                        var v = Value();
                        // Only the upper end needs a test, because a minus sign has already made
                        // the parse fail: 5 passes, 6 and -1 do not.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 5) { error = $"--race-type needs a whole number from 0 to 5, not '{v}'"; return null; }
                        o.RaceType = n;
                        break;
                    }
                case "--laps":
                    {
                        var v = Value();
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) { error = $"--laps needs a whole number of at least 1, not '{v}'"; return null; }
                        o.Laps = n;
                        break;
                    }
                default:
                    // Quotes the argument as typed, because arg may have lost its '=value' part by
                    // now.
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }
        // Checked after the loop so that the order of flags does not matter: '--laps 3 --mode
        // race' passes, while '--laps 3' alone fails.
        if ((o.RaceType != null || o.Laps != null) && o.Mode != "race")
        {
            error = "--race-type and --laps need --mode race";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Lower-casing first lets '1280X720' pass. Exactly two parts are needed, so '1280x' fails on
    /// its empty second number and '1x2x3' on its part count. On false, w and h may still hold
    /// numbers already read, so use them only on true.
    /// </summary>
    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text == null) return false;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320;
    }
}
