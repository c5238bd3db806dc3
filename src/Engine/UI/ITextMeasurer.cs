using Ironlap.Engine.Core;

namespace Ironlap.Engine.UI;

/// <summary>
/// Font metrics for laying out text. Sizes are the font's pixel height (line size); results scale
/// linearly with it. The window backend registers one backed by the real font; headless runs use
/// <see cref="ApproxTextMeasurer"/>, so layout in tests is deterministic.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character at the given size.</summary>
    float Advance(int codepoint, float size);

    /// <summary>Distance between baselines of consecutive lines.</summary>
    float LineHeight(float size);

    /// <summary>Height from the top of a line to its baseline.</summary>
    float Ascent(float size);

    /// <summary>Whether the font has a glyph for the character (one it lacks draws as a stand-in mark).</summary>
    bool CanDraw(int codepoint) => true;
}

/// <summary>Advance widths by character class: wide for CJK, narrower for Latin text.</summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    public static readonly ApproxTextMeasurer Instance = new();

    public float Advance(int codepoint, float size)
    {
        if (codepoint == ' ') return size * 0.3f;
        if (TextLayout.IsWide(codepoint)) return size;
        if (codepoint is 'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';') return size * 0.28f;
        if (codepoint is 'm' or 'w' or 'M' or 'W') return size * 0.85f;
        return size * 0.56f;
    }

    public float LineHeight(float size) => size * 1.2f;
    public float Ascent(float size) => size * 0.95f;
}

/// <summary>The measurer of the current context.</summary>
public static class TextMeasurer
{
    public static ITextMeasurer Current => EngineContext.Current.GetService<ITextMeasurer>(static _ => ApproxTextMeasurer.Instance);

    public static void Set(EngineContext ctx, ITextMeasurer measurer) => ctx.SetService(measurer);

    public static float MeasureWidth(ReadOnlySpan<char> text, float size, ITextMeasurer? m = null)
    {
        m ??= Current;
        float w = 0;
        foreach (var c in text) w += m.Advance(c, size);
        return w;
    }
}
