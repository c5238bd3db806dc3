/*
 * Holds a colour as four floats that the operators leave unclamped, so emission above 1 survives
 * until ToBytes cuts it to 0..1. Text passes through bytes both ways: TryParseHex packs the digits
 * into one 32-bit number and splits it for FromBytes, while ToHex prints what ToBytes returns.
 * These conversions only scale by 255 and apply no gamma curve.
 */
using System.Globalization;
using System.Numerics;

namespace Ironlap.Engine.Mathx;

/// <summary>Linear RGBA colour with components in 0..1 (values above 1 are allowed for emission).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Orange = new(1f, 0.55f, 0.1f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled too; follow with WithAlpha to brighten a colour without changing its
    /// opacity.
    /// </summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>8-bit channels, clamped.</summary>
    public (byte r, byte g, byte b, byte a) ToBytes() =>
        ((byte)(Mathf.Clamp01(R) * 255f + 0.5f), (byte)(Mathf.Clamp01(G) * 255f + 0.5f), (byte)(Mathf.Clamp01(B) * 255f + 0.5f), (byte)(Mathf.Clamp01(A) * 255f + 0.5f));

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (leading # optional); false on anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Set before any check, so a failed parse leaves white in the out parameter.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up a byte and gain an opaque one: FF8000 becomes
        // FF8000FF, the layout the shifts below expect.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Malformed text gives white rather than an exception.
    /// </summary>
    public static Color Hex(string text) => TryParseHex(text, out var c) ? c : White;

    /// <summary>
    /// Writes eight digits with no leading '#', alpha last. Components above 1 come out as FF, so
    /// emission strength is lost on a round trip; 0.5 is written as 80.
    /// </summary>
    public string ToHex()
    {
        var (r, g, b, a) = ToBytes();
        return $"{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    /// <summary>Colour from hue, saturation, value, each 0..1.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Hue is cyclic, so it is wrapped rather than clamped, then scaled to six sectors.
        h = Mathf.Repeat(h, 1f) * 6f;
        int i = (int)MathF.Floor(h);
        // Within a sector one channel stays at v, one at the low value p, and the third falls
        // along q or rises along t. Hue 0.25 at full saturation and value gives sector 1 with f =
        // 0.5, hence (0.5, 1, 0).
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>
    /// The weights sum to 1, so a grey keeps its own value; alpha is ignored.
    /// </summary>
    public float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;
}
