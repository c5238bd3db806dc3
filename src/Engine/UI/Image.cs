using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour without one) drawn stretched, nine-sliced (corners kept at their
/// size so rounded panels stay round at any size) or partly filled, which makes progress bars,
/// health bars and radial timers.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    public bool FillCenter = true;
    public bool PreserveAspect;

    /// <summary>0..1 share shown when <see cref="Type"/> is Filled; out-of-range values are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public override Vector2 PreferredSize => Sprite != null ? Sprite.Size / Sprite.PixelsPerUnit : base.PreferredSize;

    internal override void Populate(UiDrawList list, RectTransform rt, Matrix3x2 m, float alpha)
    {
        var color = FinalColor(alpha);
        if (color.A <= 0.001f) return;
        var tex = Sprite?.Texture ?? UiTexture.White;
        var uv = SpriteUv(Sprite);
        var r = rt.localRect;
        if (PreserveAspect && Sprite != null && Sprite.Rect.Width > 0 && Sprite.Rect.Height > 0) r = Fit(r, Sprite.Rect.Width / Sprite.Rect.Height);

        switch (Type)
        {
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                AddSliced(list, r, m, Sprite, uv, color);
                break;
            case ImageType.Filled:
                AddFilled(list, r, m, tex, uv, color);
                break;
            default:
                list.AddRect(r, m, tex, uv, color);
                break;
        }
    }

    private static Vector4 SpriteUv(Sprite? s)
    {
        if (s == null) return new Vector4(0, 0, 1, 1);
        float w = s.Texture.Width, h = s.Texture.Height;
        return new Vector4(s.Rect.X / w, s.Rect.Y / h, s.Rect.XMax / w, s.Rect.YMax / h);
    }

    private static UiRect Fit(UiRect r, float aspect)
    {
        if (r.Width / Math.Max(r.Height, 1e-5f) > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private void AddSliced(UiDrawList list, UiRect r, Matrix3x2 m, Sprite s, Vector4 uv, Color color)
    {
        // Borders in canvas units; shrunk together when the rectangle is smaller than both borders.
        float ppu = s.PixelsPerUnit > 0 ? s.PixelsPerUnit : 1f;
        float l = s.Border.X / ppu, b = s.Border.Y / ppu, rr = s.Border.Z / ppu, t = s.Border.W / ppu;
        float sx = l + rr > r.Width && l + rr > 0 ? r.Width / (l + rr) : 1f;
        float sy = b + t > r.Height && b + t > 0 ? r.Height / (b + t) : 1f;
        l *= sx; rr *= sx; b *= sy; t *= sy;

        Span<float> xs = [r.X, r.X + l, r.XMax - rr, r.XMax];
        Span<float> ys = [r.Y, r.Y + b, r.YMax - t, r.YMax];
        float tw = s.Texture.Width, th = s.Texture.Height;
        Span<float> us = [uv.X, uv.X + s.Border.X / tw, uv.Z - s.Border.Z / tw, uv.Z];
        // v runs from the top of the texture, y from the bottom of the rectangle.
        Span<float> vs = [uv.W, uv.W - s.Border.Y / th, uv.Y + s.Border.W / th, uv.Y];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !FillCenter) continue;
                float w = xs[ix + 1] - xs[ix], h = ys[iy + 1] - ys[iy];
                if (w <= 0 || h <= 0) continue;
                list.AddRect(new UiRect(xs[ix], ys[iy], w, h), m, s.Texture, new Vector4(us[ix], vs[iy + 1], us[ix + 1], vs[iy]), color);
            }
    }

    private void AddFilled(UiDrawList list, UiRect r, Matrix3x2 m, UiTexture tex, Vector4 uv, Color color)
    {
        float f = _fillAmount;
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * f, du = (uv.Z - uv.X) * f;
                if (FillOrigin == 1) list.AddRect(new UiRect(r.XMax - w, r.Y, w, r.Height), m, tex, uv with { X = uv.Z - du }, color);
                else list.AddRect(new UiRect(r.X, r.Y, w, r.Height), m, tex, uv with { Z = uv.X + du }, color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * f, dv = (uv.W - uv.Y) * f;
                if (FillOrigin == 1) list.AddRect(new UiRect(r.X, r.YMax - h, r.Width, h), m, tex, uv with { W = uv.Y + dv }, color);
                else list.AddRect(new UiRect(r.X, r.Y, r.Width, h), m, tex, uv with { Y = uv.W - dv }, color);
                break;
            }
            default:
                AddRadial(list, r, m, tex, uv, color, f);
                break;
        }
    }

    private void AddRadial(UiDrawList list, UiRect r, Matrix3x2 m, UiTexture tex, Vector4 uv, Color color, float f)
    {
        if (f >= 1f) { list.AddRect(r, m, tex, uv, color); return; }
        // Angles are measured clockwise from the origin side; the sector is cut at the rectangle's
        // corners so every triangle has a straight outer edge.
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        var c = r.Center;
        float start = (FillOrigin & 3) * 90f;
        float sweep = 360f * f;
        Span<float> corners = stackalloc float[4];
        float ca = MathF.Atan2(hw, hh) * (180f / MathF.PI);
        corners[0] = ca; corners[1] = 180 - ca; corners[2] = 180 + ca; corners[3] = 360 - ca;

        float prev = 0;
        var prevP = Edge(c, hw, hh, start);
        while (prev < sweep)
        {
            float next = sweep;
            // The next corner after prev, as a clockwise (or counter-clockwise) distance from the start.
            for (int k = 0; k < 4; k++)
            {
                float rel = FillClockwise ? corners[k] - start : start - corners[k];
                rel = ((rel % 360) + 360) % 360;
                if (rel > prev + 1e-3f && rel < next) next = rel;
            }
            var p = Edge(c, hw, hh, start + (FillClockwise ? next : -next));
            list.AddTriangle(Vector2.Transform(c, m), Vector2.Transform(prevP, m), Vector2.Transform(p, m),
                Uv(c, r, uv), Uv(prevP, r, uv), Uv(p, r, uv), tex, color);
            prev = next;
            prevP = p;
        }
    }

    /// <summary>Point on the rectangle's edge in the direction of an angle (degrees clockwise from up).</summary>
    private static Vector2 Edge(Vector2 c, float hw, float hh, float deg)
    {
        float a = deg * (MathF.PI / 180f);
        float dx = MathF.Sin(a), dy = MathF.Cos(a);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return c + new Vector2(dx * t, dy * t);
    }

    private static Vector2 Uv(Vector2 p, UiRect r, Vector4 uv)
    {
        float fx = r.Width > 0 ? (p.X - r.X) / r.Width : 0;
        float fy = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0;
        return new Vector2(uv.X + (uv.Z - uv.X) * fx, uv.W + (uv.Y - uv.W) * fy);
    }
}
