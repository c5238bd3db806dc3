/*
 * Describes the shell's icons as polygons and circles in a unit square and passes them to
 * UiArt.Icon, which turns them into sprites at the common Size. Coordinates run from 0 to 1 with y
 * growing downward, so Home has its roof at 0.1 and its floor at 0.88. Simple icons list their
 * points directly, while the gear, wheel, grid and restart arrow compute them. These are
 * properties without stored results, so the shape lists are built again on every read.
 */
using System.Numerics;
using Ironlap.Engine.UI;

namespace Ironlap.Game.content.shell;

/// <summary>The shell's white icons, drawn in code; an image's colour tints them.</summary>
public static class ShellIcons
{
    private const int Size = 64;

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Corners are listed in order around the edge; swapping two neighbours would make the outline
    /// cross itself.
    /// </summary>
    private static Vector2[] Rect(float x0, float y0, float x1, float y1) => [P(x0, y0), P(x1, y0), P(x1, y1), P(x0, y1)];

    private static Vector2[] Ring(float cx, float cy, float r, int n, float phase = 0)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = phase + i * MathF.Tau / n;
            pts[i] = P(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>A cog: eight teeth round a ring.</summary>
    public static Sprite Gear
    {
        get
        {
            var teeth = new List<Vector2[]>();
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // d points outward along the tooth and n is d turned by a quarter, so n measures
                // the tooth's width.
                var n = new Vector2(-d.Y, d.X);
                var c = P(0.5f, 0.5f);
                // A tooth narrows from half-width 0.08 at radius 0.28 to 0.06 at 0.46. For i = 0
                // the corners are (0.78, 0.42), (0.96, 0.44), (0.96, 0.56) and (0.78, 0.58). The
                // base starts inside the 0.33 disc, so no gap shows between tooth and body.
                teeth.Add([c + d * 0.28f - n * 0.08f, c + d * 0.46f - n * 0.06f, c + d * 0.46f + n * 0.06f, c + d * 0.28f + n * 0.08f]);
            }
            // The disc of radius 0.33 and the 0.14 circle flagged true, a hole, together make the
            // ring.
            return UiArt.Icon("gear", Size, teeth, [(P(0.5f, 0.5f), 0.33f, false), (P(0.5f, 0.5f), 0.14f, true)]);
        }
    }

    public static Sprite Gift => UiArt.Icon("gift", Size,
        [Rect(0.14f, 0.42f, 0.86f, 0.56f), Rect(0.2f, 0.56f, 0.8f, 0.9f), [P(0.5f, 0.42f), P(0.22f, 0.14f), P(0.34f, 0.1f)], [P(0.5f, 0.42f), P(0.78f, 0.14f), P(0.66f, 0.1f)]],
        [(P(0.5f, 0.66f), 0.0f, true)]);

    /// <summary>
    /// The gap from 0.34 to 0.38 separates the header from the page. The two binding tabs overlap
    /// the header, so only their part above 0.2 stands out.
    /// </summary>
    public static Sprite Calendar => UiArt.Icon("calendar", Size,
        [Rect(0.14f, 0.2f, 0.86f, 0.34f), Rect(0.14f, 0.38f, 0.86f, 0.88f), Rect(0.26f, 0.08f, 0.34f, 0.26f), Rect(0.66f, 0.08f, 0.74f, 0.26f)]);

    /// <summary>A prize wheel: six wedges around a hub.</summary>
    public static Sprite Wheel
    {
        get
        {
            var wedges = new List<Vector2[]>();
            // Stepping by 2 fills alternate sixths: 0 to 60, 120 to 180 and 240 to 300 degrees.
            // The sectors between them are left empty and read as the other three wedges.
            for (int i = 0; i < 6; i += 2)
            {
                float a0 = i * MathF.Tau / 6, a1 = (i + 1) * MathF.Tau / 6;
                var w = new List<Vector2> { P(0.5f, 0.5f) };
                // Seven points, both ends included, split the 60-degree arc into six 10-degree
                // chords; together with the centre they close the wedge.
                for (int k = 0; k <= 6; k++)
                {
                    float a = a0 + (a1 - a0) * k / 6f;
                    w.Add(P(0.5f + MathF.Cos(a) * 0.42f, 0.5f + MathF.Sin(a) * 0.42f));
                }
                wedges.Add(w.ToArray());
            }
            // A small triangle at the top, pointing down at the wheel, serves as the pointer.
            wedges.Add([P(0.42f, 0.02f), P(0.58f, 0.02f), P(0.5f, 0.16f)]);
            return UiArt.Icon("wheel", Size, wedges, [(P(0.5f, 0.5f), 0.46f, false), (P(0.5f, 0.5f), 0.4f, true), (P(0.5f, 0.5f), 0.08f, false)]);
        }
    }

    public static Sprite Grid
    {
        get
        {
            var cells = new List<Vector2[]>();
            // Cells are 0.21 wide and step by 0.27, leaving gaps of 0.06; the last one ends at
            // 0.33 + 0.54 = 0.87.
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 3; x++)
                    cells.Add(Rect(0.12f + x * 0.27f, 0.12f + y * 0.27f, 0.33f + x * 0.27f, 0.33f + y * 0.27f));
            return UiArt.Icon("grid", Size, cells);
        }
    }

    public static Sprite Cart => UiArt.Icon("cart", Size,
        [[P(0.06f, 0.16f), P(0.2f, 0.16f), P(0.3f, 0.6f), P(0.8f, 0.6f), P(0.9f, 0.28f), P(0.26f, 0.28f), P(0.24f, 0.2f), P(0.96f, 0.2f), P(0.84f, 0.68f), P(0.24f, 0.68f), P(0.14f, 0.24f), P(0.06f, 0.24f)]],
        [(P(0.34f, 0.8f), 0.07f, false), (P(0.76f, 0.8f), 0.07f, false)]);

    public static Sprite Draw => UiArt.Icon("draw", Size,
        [[P(0.2f, 0.3f), P(0.8f, 0.3f), P(0.72f, 0.9f), P(0.28f, 0.9f)], Rect(0.16f, 0.22f, 0.84f, 0.3f)],
        [(P(0.36f, 0.16f), 0.1f, false), (P(0.6f, 0.12f), 0.1f, false)]);

    public static Sprite Plus => UiArt.Icon("plus", Size, [Rect(0.42f, 0.14f, 0.58f, 0.86f), Rect(0.14f, 0.42f, 0.86f, 0.58f)]);

    public static Sprite Pause => UiArt.Icon("pause", Size, [Rect(0.24f, 0.16f, 0.42f, 0.84f), Rect(0.58f, 0.16f, 0.76f, 0.84f)]);

    public static Sprite Play => UiArt.Icon("play", Size, [[P(0.28f, 0.14f), P(0.84f, 0.5f), P(0.28f, 0.86f)]]);

    /// <summary>
    /// One concave outline: the doorway is a notch from x 0.42 to 0.58 that rises from the floor to
    /// 0.64, so no cut-out is needed.
    /// </summary>
    public static Sprite Home => UiArt.Icon("home", Size,
        [[P(0.5f, 0.1f), P(0.92f, 0.48f), P(0.8f, 0.48f), P(0.8f, 0.88f), P(0.58f, 0.88f), P(0.58f, 0.64f), P(0.42f, 0.64f), P(0.42f, 0.88f), P(0.2f, 0.88f), P(0.2f, 0.48f), P(0.08f, 0.48f)]]);

    /// <summary>A circular arrow.</summary>
    public static Sprite Restart
    {
        get
        {
            var arc = new List<Vector2>();
            // The outer edge runs forward over 4.6 radians, about 264 degrees, and the next loop
            // walks the inner edge back. Reversing the second pass makes the 34 points one closed
            // band instead of a crossing shape.
            for (int k = 0; k <= 16; k++) { float a = 0.9f + k * 4.6f / 16; arc.Add(P(0.5f + MathF.Cos(a) * 0.36f, 0.52f + MathF.Sin(a) * 0.36f)); }
            for (int k = 16; k >= 0; k--) { float a = 0.9f + k * 4.6f / 16; arc.Add(P(0.5f + MathF.Cos(a) * 0.22f, 0.52f + MathF.Sin(a) * 0.22f)); }
            float e = 0.9f + 4.6f;
            // Radius 0.29 is midway between the band's edges at 0.22 and 0.36, so the arrowhead is
            // based on the band's end, near (0.71, 0.32). Its last corner lies 0.18 lower, which
            // makes it point down, clockwise.
            var tip = P(0.5f + MathF.Cos(e) * 0.29f, 0.52f + MathF.Sin(e) * 0.29f);
            return UiArt.Icon("restart", Size, [arc.ToArray(), [tip + P(-0.16f, -0.1f), tip + P(0.14f, -0.12f), tip + P(0.02f, 0.18f)]]);
        }
    }

    /// <summary>
    /// The triangles overlap between x 0.46 and 0.54, so they join into one double arrow.
    /// </summary>
    public static Sprite Next => UiArt.Icon("next", Size, [[P(0.14f, 0.16f), P(0.54f, 0.5f), P(0.14f, 0.84f)], [P(0.46f, 0.16f), P(0.86f, 0.5f), P(0.46f, 0.84f)]]);

    public static Sprite Music => UiArt.Icon("music", Size,
        [Rect(0.36f, 0.16f, 0.44f, 0.76f), Rect(0.68f, 0.08f, 0.76f, 0.66f), [P(0.36f, 0.16f), P(0.76f, 0.08f), P(0.76f, 0.2f), P(0.36f, 0.28f)]],
        [(P(0.3f, 0.78f), 0.12f, false), (P(0.62f, 0.7f), 0.12f, false)]);

    public static Sprite Speaker => UiArt.Icon("speaker", Size,
        [[P(0.1f, 0.36f), P(0.3f, 0.36f), P(0.56f, 0.12f), P(0.56f, 0.88f), P(0.3f, 0.64f), P(0.1f, 0.64f)], Rect(0.66f, 0.3f, 0.72f, 0.7f), Rect(0.8f, 0.2f, 0.86f, 0.8f)]);

    public static Sprite Door => UiArt.Icon("door", Size,
        [Rect(0.18f, 0.1f, 0.56f, 0.9f), [P(0.56f, 0.5f), P(0.7f, 0.36f), P(0.7f, 0.44f), P(0.9f, 0.44f), P(0.9f, 0.56f), P(0.7f, 0.56f), P(0.7f, 0.64f)]],
        [(P(0.48f, 0.52f), 0.04f, true)]);

    /// <summary>
    /// The body's top edge repeats the flap's lower edges 0.08 further down, leaving an even clear
    /// strip that shows the fold.
    /// </summary>
    public static Sprite Mail => UiArt.Icon("mail", Size,
        [[P(0.1f, 0.24f), P(0.9f, 0.24f), P(0.5f, 0.54f)], [P(0.1f, 0.32f), P(0.5f, 0.62f), P(0.9f, 0.32f), P(0.9f, 0.78f), P(0.1f, 0.78f)]]);

    public static Sprite Trophy => UiArt.Icon("trophy", Size,
        [[P(0.24f, 0.1f), P(0.76f, 0.1f), P(0.7f, 0.46f), P(0.56f, 0.58f), P(0.44f, 0.58f), P(0.3f, 0.46f)], Rect(0.44f, 0.58f, 0.56f, 0.76f), Rect(0.3f, 0.76f, 0.7f, 0.88f),
         [P(0.24f, 0.14f), P(0.08f, 0.14f), P(0.14f, 0.36f), P(0.3f, 0.42f)], [P(0.76f, 0.14f), P(0.92f, 0.14f), P(0.86f, 0.36f), P(0.7f, 0.42f)]]);

    public static Sprite Flag => UiArt.Icon("flag", Size,
        [Rect(0.18f, 0.08f, 0.26f, 0.92f), [P(0.26f, 0.1f), P(0.86f, 0.26f), P(0.26f, 0.46f)]]);

    public static Sprite Shield => UiArt.Icon("shield", Size,
        [[P(0.5f, 0.08f), P(0.86f, 0.2f), P(0.82f, 0.56f), P(0.5f, 0.92f), P(0.18f, 0.56f), P(0.14f, 0.2f)]]);

    /// <summary>
    /// The circle spans 0.56 to 0.9 both ways, exactly the fourth cell left open by the three
    /// squares.
    /// </summary>
    public static Sprite Games => UiArt.Icon("games", Size,
        [Rect(0.1f, 0.1f, 0.44f, 0.44f), Rect(0.56f, 0.1f, 0.9f, 0.44f), Rect(0.1f, 0.56f, 0.44f, 0.9f)],
        [(P(0.73f, 0.73f), 0.17f, false)]);

    public static Sprite Crossed => UiArt.Icon("crossed", Size,
        [[P(0.16f, 0.1f), P(0.9f, 0.84f), P(0.84f, 0.9f), P(0.1f, 0.16f)]]);

    /// <summary>
    /// The wheels reach down to 0.8, below the body's lower edge at 0.66, so they show although
    /// they share its colour.
    /// </summary>
    public static Sprite Car => UiArt.Icon("car", Size,
        [[P(0.06f, 0.62f), P(0.1f, 0.46f), P(0.3f, 0.42f), P(0.42f, 0.26f), P(0.7f, 0.26f), P(0.82f, 0.42f), P(0.94f, 0.48f), P(0.94f, 0.66f), P(0.06f, 0.66f)]],
        [(P(0.28f, 0.7f), 0.1f, false), (P(0.74f, 0.7f), 0.1f, false)]);
}
