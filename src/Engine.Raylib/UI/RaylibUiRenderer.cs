using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Ironlap.Engine.Raylib.UI;

/// <summary>
/// Draws the UI of a context in screen space after the 3D pass: replays the draw list the layout
/// pass built (quads, text lines, clip rectangles), uploading textures when first seen and again
/// when their version changes. Text uses a glyph atlas of the system CJK font; with no such font
/// it logs one warning and draws Latin text with the built-in face. Needs a Raylib window.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    private readonly Dictionary<UiTexture, (RlTexture tex, int version, int used)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiTexture> _evict = new();
    private readonly StbFont? _font;
    private readonly FontAtlas? _atlas;
    private readonly ITextMeasurer _measurer;
    private int _frame;

    /// <summary>
    /// Maps a texture the UI does not own to a GPU texture; null skips the quad. By default engine
    /// textures (render targets included) go through the 3D renderer's texture cache.
    /// </summary>
    public Func<object, RlTexture?>? ExternalTextureResolver { get; set; } = static o => o is Rendering.Texture t ? RaylibTextures.Get(t) : null;

    public RaylibUiRenderer(string? fontPath = null)
    {
        fontPath ??= FontLocator.FindCjkFont();
        if (fontPath != null) _font = StbFont.Load(fontPath);
        if (_font == null)
        {
            Log.Warning("No system font found (install fonts-wqy-microhei for Chinese text); drawing Latin text with the built-in face.");
            _measurer = new DefaultFontMeasurer();
        }
        else
        {
            _atlas = new FontAtlas(_font);
            _measurer = _font;
            Log.Info($"UI font: {fontPath}{(_font.HasGlyph('中') ? "" : " (it has no Chinese characters)")}");
        }
    }

    /// <summary>The font metrics text is laid out with; register it on each context drawn with <see cref="Install"/>.</summary>
    public ITextMeasurer Measurer => _measurer;

    public FontAtlas? Atlas => _atlas;

    /// <summary>Makes the context lay text out with this renderer's font.</summary>
    public void Install(EngineContext ctx) => TextMeasurer.Set(ctx, _measurer);

    /// <summary>Draws every active canvas of the context (inside a Raylib drawing block).</summary>
    public void Draw(EngineContext ctx)
    {
        if (!ReferenceEquals(ctx.TryGetService<ITextMeasurer>(), _measurer)) Install(ctx);
        _frame++;
        var list = UiSystem.Of(ctx).DrawList;
        var cmds = list.Commands;
        // Rasterize this frame's glyphs first so their pages upload before anything draws.
        if (_atlas != null)
        {
            foreach (ref readonly var c in cmds)
                if (c.Kind == UiDrawKind.Text && c.Text != null)
                {
                    int px = PixelSize(c.PixelSize);
                    var s = c.Text.AsSpan(c.Start, c.Length);
                    for (int i = 0; i < s.Length; i++) if (s[i] > ' ') _atlas.Get(s[i], px);
                }
            _atlas.Commit();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        bool clipping = false;
        foreach (ref readonly var c in cmds)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Quad: DrawQuad(in c); break;
                case UiDrawKind.Text: DrawText(in c); break;
                case UiDrawKind.Clip:
                    if (clipping) Raylib_cs.Raylib.EndScissorMode();
                    var r = c.Clip;
                    Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
                    clipping = true;
                    break;
                case UiDrawKind.NoClip:
                    if (clipping) Raylib_cs.Raylib.EndScissorMode();
                    clipping = false;
                    break;
            }
        }
        if (clipping) Raylib_cs.Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        EvictUnused();
    }

    private static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 4, 256);

    private static RlColor ToRl(Mathx.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private void DrawQuad(in UiDrawCommand c)
    {
        RlTexture? tex = c.Texture != null ? Upload(c.Texture) : c.ExternalTexture != null ? ExternalTextureResolver?.Invoke(c.ExternalTexture) : Upload(UiTexture.White);
        if (tex is not { } t) return;
        var col = ToRl(c.Color);
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(c.Uv0.X, c.Uv0.Y); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(c.Uv1.X, c.Uv1.Y); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
        Rlgl.TexCoord2f(c.Uv2.X, c.Uv2.Y); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(c.Uv3.X, c.Uv3.Y); Rlgl.Vertex2f(c.P3.X, c.P3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (c.Text == null || c.Length <= 0) return;
        var text = c.Text.AsSpan(c.Start, c.Length);
        if (_atlas == null)
        {
            var font = Raylib_cs.Raylib.GetFontDefault();
            var str = DefaultFontMeasurer.Plain(text);
            float spacing = c.PixelSize / 10f;
            if (c.OutlineWidth > 0.1f)
                foreach (var o in Offsets(c.OutlineWidth))
                    Raylib_cs.Raylib.DrawTextEx(font, str, c.Origin + o, c.PixelSize, spacing, ToRl(c.OutlineColor));
            Raylib_cs.Raylib.DrawTextEx(font, str, c.Origin, c.PixelSize, spacing, ToRl(c.Color));
            return;
        }
        int px = PixelSize(c.PixelSize);
        float ascent = _measurer.Ascent(c.PixelSize);
        if (c.OutlineWidth > 0.1f)
            foreach (var o in Offsets(c.OutlineWidth)) DrawRun(text, c.Origin + o, c.PixelSize, px, ascent, ToRl(c.OutlineColor));
        DrawRun(text, c.Origin, c.PixelSize, px, ascent, ToRl(c.Color));
    }

    private void DrawRun(ReadOnlySpan<char> text, Vector2 origin, float size, int px, float ascent, RlColor color)
    {
        float pen = 0;
        float baseline = MathF.Round(origin.Y + ascent);
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch > ' ')
            {
                var g = _atlas!.Get(ch, px);
                if (g.Width > 0 && g.Height > 0 && Upload(_atlas.Pages[g.Page]) is { } tex)
                {
                    // Whole pixels keep glyphs crisp.
                    var dest = new Rectangle(MathF.Round(origin.X + pen) + g.XOffset, baseline + g.YOffset, g.Width, g.Height);
                    Raylib_cs.Raylib.DrawTexturePro(tex, new Rectangle(g.X, g.Y, g.Width, g.Height), dest, Vector2.Zero, 0, color);
                }
            }
            pen += _measurer.Advance(ch, size);
        }
    }

    private static Vector2[] _offsets = [];
    private static float _offsetsFor = -1;

    private static Vector2[] Offsets(float w)
    {
        if (_offsetsFor == w) return _offsets;
        _offsetsFor = w;
        _offsets = [new(-w, 0), new(w, 0), new(0, -w), new(0, w), new(-w, -w), new(w, -w), new(-w, w), new(w, w)];
        return _offsets;
    }

    private RlTexture? Upload(UiTexture t)
    {
        if (_textures.TryGetValue(t, out var e))
        {
            if (e.version != t.Version)
            {
                unsafe
                {
                    fixed (byte* p = t.Pixels) Raylib_cs.Raylib.UpdateTexture(e.tex, p);
                }
                e.version = t.Version;
            }
            e.used = _frame;
            _textures[t] = e;
            return e.tex;
        }
        RlTexture tex;
        unsafe
        {
            fixed (byte* p = t.Pixels)
            {
                var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
            }
        }
        if (tex.Id == 0) return null;
        Raylib_cs.Raylib.SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[t] = (tex, t.Version, _frame);
        return tex;
    }

    private void EvictUnused()
    {
        if (_frame % 300 != 0) return;
        _evict.Clear();
        foreach (var (k, v) in _textures)
            if (_frame - v.used > 600) _evict.Add(k);
        foreach (var k in _evict)
        {
            Raylib_cs.Raylib.UnloadTexture(_textures[k].tex);
            _textures.Remove(k);
        }
    }

    public void Dispose()
    {
        foreach (var v in _textures.Values) Raylib_cs.Raylib.UnloadTexture(v.tex);
        _textures.Clear();
        _font?.Dispose();
    }

    /// <summary>Metrics of the built-in face (used only when no system font exists).</summary>
    private sealed class DefaultFontMeasurer : ITextMeasurer
    {
        /// <summary>
        /// The text with the typographic marks the built-in face lacks (it holds Latin-1 only) spelled
        /// in plain characters, so "LOADING…" does not end in a stand-in question mark.
        /// </summary>
        public static string Plain(ReadOnlySpan<char> text)
        {
            var sb = new System.Text.StringBuilder(text.Length + 4);
            foreach (var ch in text) sb.Append(StandIn(ch) ?? ch.ToString());
            return sb.ToString();
        }

        private static string? StandIn(int ch) => ch switch
        {
            '…' => "...",
            '‘' or '’' or '′' => "'",
            '“' or '”' or '″' => "\"",
            '–' or '—' or '−' => "-",
            '•' or '·' => "*",
            _ => null,
        };

        public float Advance(int codepoint, float size)
        {
            if (StandIn(codepoint) is { } plain)
            {
                float sum = 0;
                foreach (var ch in plain) sum += Advance(ch, size);
                return sum;
            }
            var font = Raylib_cs.Raylib.GetFontDefault();
            var info = Raylib_cs.Raylib.GetGlyphInfo(font, codepoint);
            float w = info.AdvanceX > 0 ? info.AdvanceX : Raylib_cs.Raylib.GetGlyphAtlasRec(font, codepoint).Width;
            return (w / Math.Max(1, font.BaseSize) + 0.1f) * size;
        }

        public float LineHeight(float size) => size * 1.2f;
        public float Ascent(float size) => size * 0.1f;

        // The built-in face holds the Latin-1 characters only.
        public bool CanDraw(int codepoint) => codepoint < 0x100 || StandIn(codepoint) != null;
    }
}
