using System.Runtime.InteropServices;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using StbTrueTypeSharp;

namespace Ironlap.Engine.Raylib.UI;

/// <summary>
/// A TrueType font (or the first face of a collection) read with stb_truetype: metrics for layout
/// and glyph bitmaps for the atlas. Sizes are pixel heights from the highest ascender to the
/// lowest descender, so metrics scale linearly.
/// </summary>
public sealed unsafe class StbFont : ITextMeasurer, IDisposable
{
    private readonly byte* _data;
    private readonly StbTrueType.stbtt_fontinfo _info = new();
    private readonly float _unitsPerPixelHeight;
    private readonly int _ascent, _descent, _lineGap;
    private readonly Dictionary<int, (int glyph, int advance)> _glyphs = new();

    private StbFont(byte[] bytes, int faceIndex)
    {
        _data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(_data, bytes.Length));
        int offset = StbTrueType.stbtt_GetFontOffsetForIndex(_data, faceIndex);
        if (offset < 0 || StbTrueType.stbtt_InitFont(_info, _data, offset) == 0)
        {
            NativeMemory.Free(_data);
            throw new InvalidDataException("not a readable TrueType font");
        }
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(_info, &a, &d, &g);
        _ascent = a; _descent = d; _lineGap = g;
        _unitsPerPixelHeight = Math.Max(1, a - d);
    }

    public string Path { get; private init; } = "";

    /// <summary>Loads a .ttf, .otf or .ttc file; null (logged) when it cannot be read.</summary>
    public static StbFont? Load(string path, int faceIndex = 0)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return new StbFont(bytes, faceIndex) { Path = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Font '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public bool HasGlyph(int codepoint) => Glyph(codepoint).glyph != 0;

    public bool CanDraw(int codepoint) => HasGlyph(codepoint);

    private (int glyph, int advance) Glyph(int cp)
    {
        if (_glyphs.TryGetValue(cp, out var g)) return g;
        int index = StbTrueType.stbtt_FindGlyphIndex(_info, cp);
        int adv, lsb;
        StbTrueType.stbtt_GetGlyphHMetrics(_info, index, &adv, &lsb);
        g = (index, adv);
        _glyphs[cp] = g;
        return g;
    }

    public float Scale(float size) => size / _unitsPerPixelHeight;

    public float Advance(int codepoint, float size) => Glyph(codepoint).advance * Scale(size);
    public float LineHeight(float size) => (_ascent - _descent + _lineGap) * Scale(size);
    public float Ascent(float size) => _ascent * Scale(size);

    /// <summary>Rasterizes one glyph at a pixel size: its bitmap (alpha), size and offset from the pen on the baseline.</summary>
    public byte[] Rasterize(int codepoint, int pixelSize, out int w, out int h, out int xOff, out int yOff)
    {
        var (glyph, _) = Glyph(codepoint);
        float s = Scale(pixelSize);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyph, s, s, &x0, &y0, &x1, &y1);
        w = Math.Max(0, x1 - x0); h = Math.Max(0, y1 - y0);
        xOff = x0; yOff = y0;
        var bmp = new byte[w * h];
        if (w > 0 && h > 0)
            fixed (byte* p = bmp) StbTrueType.stbtt_MakeGlyphBitmap(_info, p, w, h, w, s, s, glyph);
        return bmp;
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        NativeMemory.Free(_data);
    }
}
