namespace Ironlap.Engine.UI;

/// <summary>One laid-out line: a span of the source string and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines: at line breaks, and (when a width is given) at spaces, or between any
/// two CJK characters, which carry no spaces. A word wider than the line is broken where it
/// overflows rather than left sticking out.
/// </summary>
public static class TextLayout
{
    public static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6;

    /// <summary>Fills <paramref name="lines"/>; <paramref name="maxWidth"/> of infinity means no wrapping. Returns the widest line.</summary>
    public static float Layout(string text, float size, float maxWidth, ITextMeasurer m, List<TextLine> lines)
    {
        lines.Clear();
        float widest = 0;
        int lineStart = 0;
        float width = 0;
        int lastBreak = -1;          // index after which the line may end
        float widthAtBreak = 0;
        bool wrap = !float.IsInfinity(maxWidth) && maxWidth > 0;

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r') continue;
            if (c == '\n')
            {
                Add(lines, lineStart, i - lineStart, width, ref widest);
                lineStart = i + 1; width = 0; lastBreak = -1;
                continue;
            }
            float adv = m.Advance(c, size);
            if (wrap && width + adv > maxWidth && i > lineStart && c != ' ')
            {
                if (lastBreak >= lineStart)
                {
                    // End at the last break point; a space there is dropped.
                    int end = lastBreak;
                    int len = end - lineStart;
                    Add(lines, lineStart, len, widthAtBreak, ref widest);
                    lineStart = end < text.Length && text[end] == ' ' ? end + 1 : end;
                    width = 0;
                    for (int k = lineStart; k < i; k++) width += m.Advance(text[k], size);
                }
                else
                {
                    Add(lines, lineStart, i - lineStart, width, ref widest);
                    lineStart = i; width = 0;
                }
                lastBreak = -1;
            }
            if (c == ' ') { lastBreak = i; widthAtBreak = width; }
            else if (IsWide(c) && i > lineStart) { lastBreak = i; widthAtBreak = width; }
            width += adv;
            if (IsWide(c)) { lastBreak = i + 1; widthAtBreak = width; }
        }
        Add(lines, lineStart, text.Length - lineStart, width, ref widest);
        return widest;
    }

    private static void Add(List<TextLine> lines, int start, int len, float width, ref float widest)
    {
        lines.Add(new TextLine(start, Math.Max(0, len), width));
        if (width > widest) widest = width;
    }
}
