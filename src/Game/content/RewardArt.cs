using System.Numerics;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.content;

/// <summary>
/// The pictures of the shell's reward games, painted in code from layered shapes: the prize wheel,
/// its pointer, the lucky-bag looks (bag, gift box, balloon, shaker), the falling bag, the gift pack,
/// the vehicle items and the nine-grid cover. Shapes are in 0..1 with y down, coverage-sampled 4x4.
/// </summary>
public static class RewardArt
{
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly Lock Gate = new();

    /// <summary>One painted shape: a polygon, or a circle when <see cref="Points"/> is null.</summary>
    private readonly record struct Layer(Color Color, Vector2[]? Points, Vector2 Centre = default, float Radius = 0);

    private static Layer Poly(Color c, params Vector2[] pts) => new(c, pts);
    private static Layer Disc(Color c, float x, float y, float r) => new(c, null, new Vector2(x, y), r);
    private static Layer Box(Color c, float x0, float y0, float x1, float y1) => Poly(c, P(x0, y0), P(x1, y0), P(x1, y1), P(x0, y1));
    private static Vector2 P(float x, float y) => new(x, y);

    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color Red = Color.Hex("#E8383D");
    public static readonly Color DarkRed = Color.Hex("#A51F2B");
    public static readonly Color Green = Color.Hex("#39C46E");
    public static readonly Color Blue = Color.Hex("#3C8DFF");
    public static readonly Color Purple = Color.Hex("#8E5CF6");
    public static readonly Color Cream = Color.Hex("#FFF3D6");

    /// <summary>Sector colours of the wheel, sector 1 first.</summary>
    public static readonly Color[] SectorColors =
    [
        Color.Hex("#FF8A1F"), Color.Hex("#27C3B0"), Color.Hex("#FFC93C"), Color.Hex("#3C8DFF"),
        Color.Hex("#E8383D"), Color.Hex("#39C46E"), Color.Hex("#8E5CF6"), Color.Hex("#FF5FA2"),
    ];

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            s = make();
            Cache[key] = s;
            return s;
        }
    }

    private static Sprite Paint(string name, int size, params Layer[] layers) => Cached("reward:" + name, () =>
    {
        var tex = new UiTexture(size, size) { Name = "reward:" + name };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / 4f) / size, (y + (sy + 0.5f) / 4f) / size);
                        Color? top = null;
                        foreach (var l in layers)
                        {
                            bool inside = l.Points is { } pts ? InPolygon(p, pts) : Vector2.Distance(p, l.Centre) <= l.Radius;
                            if (inside) top = l.Color;
                        }
                        if (top is { } c) { r += c.R; g += c.G; b += c.B; a += 1; }
                    }
                if (a <= 0) continue;
                tex.SetPixel(x, y, new Color(r / a, g / a, b / a, a / 16f));
            }
        tex.Apply();
        return new Sprite(tex, null, default, "reward:" + name);
    });

    private static bool InPolygon(Vector2 p, Vector2[] poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    /// <summary>
    /// The prize wheel: eight sectors, sector k centred 45·(k−1) degrees clockwise from the top of
    /// the picture, so that the wheel turned 45·(k−1) degrees counter-clockwise brings it under a
    /// pointer at the top. A gold rim with lamps and a hub.
    /// </summary>
    public static Sprite Wheel => Cached("reward:wheel", () =>
    {
        const int size = 512;
        var tex = new UiTexture(size, size) { Name = "reward:wheel" };
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < 3; sy++)
                    for (int sx = 0; sx < 3; sx++)
                    {
                        float px = x + (sx + 0.5f) / 3f - half, py = y + (sy + 0.5f) / 3f - half;
                        float d = MathF.Sqrt(px * px + py * py) / half;
                        if (d > 0.995f) continue;
                        Color c;
                        if (d > 0.9f) c = Gold;
                        else if (d > 0.87f) c = DarkRed;
                        else if (d < 0.14f) c = d < 0.1f ? Gold : DarkRed;
                        else
                        {
                            // clockwise angle from the top, in degrees, 0..360
                            float ang = MathF.Atan2(px, -py) * 180f / MathF.PI;
                            if (ang < 0) ang += 360f;
                            int sector = (int)MathF.Floor((ang + 22.5f) / 45f) % 8;
                            float edge = MathF.Abs(((ang + 22.5f) % 45f) - 22.5f);
                            c = SectorColors[sector];
                            if (edge > 21.6f) c = Cream;
                            else c = Color.Lerp(c, Color.White, 0.18f * (1 - d));
                        }
                        r += c.R; g += c.G; b += c.B; a += 1;
                    }
                if (a <= 0) continue;
                tex.SetPixel(x, y, new Color(r / a, g / a, b / a, a / 9f));
            }
        // lamps on the rim, one per sector edge
        for (int k = 0; k < 16; k++)
        {
            float ang = k * 22.5f * MathF.PI / 180f;
            float cx = half + MathF.Sin(ang) * half * 0.945f, cy = half - MathF.Cos(ang) * half * 0.945f;
            for (int y = (int)cy - 8; y <= (int)cy + 8; y++)
                for (int x = (int)cx - 8; x <= (int)cx + 8; x++)
                {
                    float dd = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                    if (dd <= 7f) tex.SetPixel(x, y, Color.Lerp(Color.White, Cream, dd / 7f));
                }
        }
        tex.Apply();
        return new Sprite(tex, null, default, "reward:wheel");
    });

    public static Sprite Pointer => Paint("pointer", 96,
        Poly(DarkRed, P(0.5f, 0.98f), P(0.14f, 0.3f), P(0.86f, 0.3f)),
        Disc(DarkRed, 0.5f, 0.3f, 0.3f),
        Poly(Red, P(0.5f, 0.9f), P(0.22f, 0.34f), P(0.78f, 0.34f)),
        Disc(Red, 0.5f, 0.3f, 0.24f),
        Disc(Gold, 0.5f, 0.3f, 0.1f));

    /// <summary>Look 0 and the falling bag: a red lucky bag tied with gold.</summary>
    public static Sprite Bag => Paint("bag", 128,
        Poly(DarkRed, P(0.3f, 0.34f), P(0.7f, 0.34f), P(0.9f, 0.7f), P(0.82f, 0.92f), P(0.18f, 0.92f), P(0.1f, 0.7f)),
        Poly(Red, P(0.32f, 0.38f), P(0.68f, 0.38f), P(0.85f, 0.7f), P(0.78f, 0.88f), P(0.22f, 0.88f), P(0.15f, 0.7f)),
        Poly(DarkRed, P(0.36f, 0.1f), P(0.5f, 0.2f), P(0.64f, 0.1f), P(0.62f, 0.3f), P(0.38f, 0.3f)),
        Box(Gold, 0.3f, 0.28f, 0.7f, 0.36f),
        Poly(Gold, P(0.5f, 0.47f), P(0.67f, 0.64f), P(0.5f, 0.81f), P(0.33f, 0.64f)),
        Poly(Red, P(0.5f, 0.54f), P(0.6f, 0.64f), P(0.5f, 0.74f), P(0.4f, 0.64f)),
        Disc(Gold, 0.5f, 0.64f, 0.035f));

    /// <summary>Look 1 and the gift pack: a treasure gift box with a bow.</summary>
    public static Sprite GiftBox => Paint("giftbox", 128,
        Box(Color.Hex("#7A3FD1"), 0.14f, 0.42f, 0.86f, 0.92f),
        Box(Purple, 0.17f, 0.45f, 0.83f, 0.89f),
        Box(Color.Hex("#7A3FD1"), 0.08f, 0.3f, 0.92f, 0.46f),
        Box(Color.Hex("#A57BFF"), 0.1f, 0.32f, 0.9f, 0.43f),
        Box(Gold, 0.44f, 0.3f, 0.56f, 0.92f),
        Poly(Gold, P(0.5f, 0.3f), P(0.24f, 0.1f), P(0.2f, 0.28f)),
        Poly(Gold, P(0.5f, 0.3f), P(0.76f, 0.1f), P(0.8f, 0.28f)),
        Disc(Color.Hex("#E0A21C"), 0.5f, 0.3f, 0.06f));

    /// <summary>Look 2: a balloon on a string.</summary>
    public static Sprite Balloon => Paint("balloon", 128,
        Poly(Cream, P(0.49f, 0.7f), P(0.51f, 0.7f), P(0.56f, 0.98f), P(0.53f, 0.98f)),
        Poly(Color.Hex("#2A6BD6"), P(0.44f, 0.74f), P(0.56f, 0.74f), P(0.5f, 0.66f)),
        Disc(Color.Hex("#2A6BD6"), 0.5f, 0.38f, 0.32f),
        Disc(Blue, 0.49f, 0.37f, 0.29f),
        Disc(Color.Hex("#9CC6FF"), 0.38f, 0.26f, 0.07f));

    /// <summary>Look 3: a mystery shaker cup with a star.</summary>
    public static Sprite Shaker => Paint("shaker", 128,
        Poly(Color.Hex("#1E8F7F"), P(0.24f, 0.24f), P(0.76f, 0.24f), P(0.68f, 0.94f), P(0.32f, 0.94f)),
        Poly(Color.Hex("#27C3B0"), P(0.28f, 0.28f), P(0.72f, 0.28f), P(0.65f, 0.9f), P(0.35f, 0.9f)),
        Box(Gold, 0.2f, 0.14f, 0.8f, 0.26f),
        Disc(Gold, 0.5f, 0.1f, 0.07f),
        Poly(Cream, P(0.5f, 0.42f), P(0.55f, 0.54f), P(0.67f, 0.55f), P(0.58f, 0.63f), P(0.61f, 0.76f), P(0.5f, 0.69f), P(0.39f, 0.76f), P(0.42f, 0.63f), P(0.33f, 0.55f), P(0.45f, 0.54f)));

    /// <summary>The four looks of the lucky bag in their order.</summary>
    public static Sprite[] Looks => [Bag, GiftBox, Balloon, Shaker];

    /// <summary>The nine-grid cover: a question mark on a gold tile.</summary>
    public static Sprite Cover => Paint("cover", 128,
        Poly(Color.Hex("#D9650A"), P(0.06f, 0.06f), P(0.94f, 0.06f), P(0.94f, 0.94f), P(0.06f, 0.94f)),
        Poly(Color.Hex("#FF9A2E"), P(0.1f, 0.1f), P(0.9f, 0.1f), P(0.9f, 0.9f), P(0.1f, 0.9f)),
        Disc(Cream, 0.5f, 0.38f, 0.2f),
        Disc(Color.Hex("#FF9A2E"), 0.5f, 0.38f, 0.1f),
        Box(Color.Hex("#FF9A2E"), 0.3f, 0.38f, 0.5f, 0.5f),
        Box(Cream, 0.44f, 0.52f, 0.56f, 0.66f),
        Disc(Cream, 0.5f, 0.78f, 0.07f));

    /// <summary>A truck cab (the truck item).</summary>
    public static Sprite Truck => Paint("truck", 128,
        Box(Color.Hex("#FF8A1F"), 0.08f, 0.3f, 0.62f, 0.72f),
        Poly(Color.Hex("#FF8A1F"), P(0.62f, 0.42f), P(0.8f, 0.42f), P(0.94f, 0.58f), P(0.94f, 0.72f), P(0.62f, 0.72f)),
        Poly(Color.Hex("#BFE6FF"), P(0.66f, 0.46f), P(0.78f, 0.46f), P(0.88f, 0.58f), P(0.66f, 0.58f)),
        Disc(Color.Hex("#222831"), 0.24f, 0.76f, 0.1f), Disc(Color.Hex("#222831"), 0.76f, 0.76f, 0.1f),
        Disc(Color.Hex("#AAB2BD"), 0.24f, 0.76f, 0.04f), Disc(Color.Hex("#AAB2BD"), 0.76f, 0.76f, 0.04f));

    /// <summary>A trailer in a colour (the three trailer items).</summary>
    public static Sprite Trailer(Color body) => Paint("trailer" + body.ToHex(), 128,
        Box(body, 0.06f, 0.28f, 0.86f, 0.7f),
        Box(Color.Lerp(body, Color.White, 0.3f), 0.1f, 0.32f, 0.82f, 0.44f),
        Box(Color.Hex("#55606E"), 0.86f, 0.6f, 0.96f, 0.64f),
        Disc(Color.Hex("#222831"), 0.22f, 0.76f, 0.1f), Disc(Color.Hex("#222831"), 0.46f, 0.76f, 0.1f),
        Disc(Color.Hex("#AAB2BD"), 0.22f, 0.76f, 0.04f), Disc(Color.Hex("#AAB2BD"), 0.46f, 0.76f, 0.04f));

    /// <summary>Pictures of the four vehicle items of the weighted draw, boxes 4 to 7.</summary>
    public static Sprite[] Items => [Trailer(Blue), Truck, Trailer(Green), Trailer(Red)];
}
