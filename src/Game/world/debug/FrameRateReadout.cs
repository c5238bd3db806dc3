using System.Globalization;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.world.debug;

/// <summary>How the frame-rate displays format a rate and pick its colour.</summary>
public static class FrameRateReadout
{
    private static readonly string[] Formats = Enumerable.Range(0, 11).Select(i => "F" + i).ToArray();

    /// <summary>The rate as fixed-point text with <paramref name="decimals"/> (clamped to 0..10) places.</summary>
    public static string Format(float rate, int decimals) =>
        rate.ToString(Formats[Math.Clamp(decimals, 0, 10)], CultureInfo.InvariantCulture);

    // The displays show the same few hundred texts over and over; kept, they cost nothing per evaluation.
    private const int CacheLimit = 4096;
    [ThreadStatic] private static Dictionary<(float rate, int decimals, string suffix), string>? _cache;

    /// <summary><see cref="Format"/> followed by <paramref name="suffix"/>, made once per distinct text.</summary>
    public static string Label(float rate, int decimals, string suffix)
    {
        int d = Math.Clamp(decimals, 0, 10);
        // rounded as the text shows it, so rates that print alike share one entry
        float shown = d <= 6 ? MathF.Round(rate, d) : rate;
        var cache = _cache ??= new Dictionary<(float, int, string), string>();
        var key = (shown, d, suffix);
        if (cache.TryGetValue(key, out var text)) return text;
        text = Format(rate, d) + suffix;
        if (cache.Count < CacheLimit) cache[key] = text;
        return text;
    }

    /// <summary>The window and text displays: green from 30, red above 10, yellow at 10 and below.</summary>
    public static Color WindowColor(float rate) => rate >= 30f ? Color.Green : rate > 10f ? Color.Red : Color.Yellow;

    /// <summary>The counter: green above 30, yellow between 20 and 30, red below 20; exactly 30 or 20 keep <paramref name="previous"/>.</summary>
    public static Color CounterColor(float rate, Color previous)
    {
        if (rate > 30f) return Color.Green;
        if (rate > 20f && rate < 30f) return Color.Yellow;
        if (rate < 20f) return Color.Red;
        return previous;
    }

    /// <summary>What one frame adds to the sum of rates: the time scale over the frame's game time; nothing for a frame without time.</summary>
    public static bool Sample(float timeScale, float deltaTime, out float rate)
    {
        rate = deltaTime > 0f && float.IsFinite(deltaTime) ? timeScale / deltaTime : 0f;
        return deltaTime > 0f && float.IsFinite(rate);
    }
}
