using Ironlap.Engine.UI;

namespace Ironlap.Engine.Raylib.UI;

/// <summary>Where a rasterized glyph sits in the atlas and how it hangs from the pen position.</summary>
public readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int XOffset, int YOffset);

/// <summary>
/// Glyphs rasterized on demand, keyed by character and pixel size, packed row by row into
/// 1024x1024 pages. A page is a <see cref="UiTexture"/> (white, coverage in alpha), so the renderer
/// uploads it like any texture and again after new glyphs land in it. Any character a player
/// types draws, with no fixed character set.
/// </summary>
public sealed class FontAtlas
{
    public const int PageSize = 1024;
    private readonly StbFont _font;
    private readonly Dictionary<(int cp, int size), AtlasGlyph> _glyphs = new();
    private readonly List<UiTexture> _pages = new();
    private int _x, _y, _rowH;
    private readonly HashSet<int> _dirtyPages = new();

    public FontAtlas(StbFont font) => _font = font;

    public StbFont Font => _font;
    public IReadOnlyList<UiTexture> Pages => _pages;
    public int GlyphCount => _glyphs.Count;

    public AtlasGlyph Get(int codepoint, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 256);
        if (_glyphs.TryGetValue((codepoint, pixelSize), out var g)) return g;
        var bmp = _font.Rasterize(codepoint, pixelSize, out int w, out int h, out int xo, out int yo);
        if (_pages.Count == 0 || _x + w + 1 > PageSize) { _x = 1; _y += _rowH + 1; _rowH = 0; }
        if (_pages.Count == 0 || _y + h + 1 > PageSize)
        {
            _pages.Add(new UiTexture(PageSize, PageSize) { Name = $"glyphs{_pages.Count}" });
            _x = 1; _y = 1; _rowH = 0;
        }
        int page = _pages.Count - 1;
        var px = _pages[page].Pixels;
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                int i = ((_y + row) * PageSize + _x + col) * 4;
                px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = bmp[row * w + col];
            }
        g = new AtlasGlyph(page, _x, _y, w, h, xo, yo);
        _glyphs[(codepoint, pixelSize)] = g;
        _x += w + 1;
        _rowH = Math.Max(_rowH, h);
        _dirtyPages.Add(page);
        return g;
    }

    /// <summary>Marks pages that gained glyphs as changed, once per frame before drawing them.</summary>
    public void Commit()
    {
        foreach (var p in _dirtyPages) _pages[p].Apply();
        _dirtyPages.Clear();
    }
}
