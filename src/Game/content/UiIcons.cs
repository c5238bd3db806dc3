/*
 * Describes UI icons as polygons and circles in a unit square and passes them to UiArt.Icon with a
 * name and Size, which yields the sprite. Coordinates run from 0 to 1 with y growing downwards, so
 * the shapes themselves do not depend on Size. No state is kept here: each read of a property
 * hands its shape to UiArt.Icon again.
 */
using System.Numerics;
using Ironlap.Engine.UI;

namespace Ironlap.Game.content;

/// <summary>White icons drawn in code; an image's colour tints them.</summary>
public static class UiIcons
{
    private const int Size = 64;

    private static Vector2 P(float x, float y) => new(x, y);

    public static Sprite Check => UiArt.Icon("check", Size, [[P(0.12f, 0.52f), P(0.26f, 0.38f), P(0.42f, 0.56f), P(0.76f, 0.16f), P(0.9f, 0.3f), P(0.42f, 0.84f)]]);

    public static Sprite Cross => UiArt.Icon("cross", Size,
    [
        [P(0.2f, 0.1f), P(0.5f, 0.4f), P(0.8f, 0.1f), P(0.9f, 0.2f), P(0.6f, 0.5f), P(0.9f, 0.8f), P(0.8f, 0.9f), P(0.5f, 0.6f), P(0.2f, 0.9f), P(0.1f, 0.8f), P(0.4f, 0.5f), P(0.1f, 0.2f)],
    ]);

    /// <summary>
    /// The flag on a circle tells whether it cuts a hole (true) or fills (false), and list order
    /// matters: the 0.2 opening is cut from the body before the 0.12 disc is put back inside it.
    /// </summary>
    public static Sprite Camera => UiArt.Icon("camera", Size,
        [[P(0.1f, 0.3f), P(0.34f, 0.3f), P(0.42f, 0.18f), P(0.62f, 0.18f), P(0.7f, 0.3f), P(0.9f, 0.3f), P(0.9f, 0.82f), P(0.1f, 0.82f)]],
        [(P(0.5f, 0.56f), 0.2f, true), (P(0.5f, 0.56f), 0.12f, false)]);

    public static Sprite ArrowRight => UiArt.Icon("arrow-right", Size, [[P(0.3f, 0.12f), P(0.78f, 0.5f), P(0.3f, 0.88f)]]);
    public static Sprite ArrowLeft => UiArt.Icon("arrow-left", Size, [[P(0.7f, 0.12f), P(0.22f, 0.5f), P(0.7f, 0.88f)]]);

    public static Sprite Star
    {
        get
        {
            var pts = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                // Points lie 36 degrees apart and alternate between tip and notch; starting at -90
                // degrees puts i = 0 at (0.5, 0.07), the top tip, and i = 1 at about (0.62, 0.37).
                float a = -MathF.PI / 2 + i * MathF.PI / 5;
                float r = i % 2 == 0 ? 0.46f : 0.2f;
                // The centre is 0.53 because the star reaches 0.46 up but only about 0.37 down,
                // giving a span of 0.07 to 0.90.
                pts[i] = P(0.5f + MathF.Cos(a) * r, 0.53f + MathF.Sin(a) * r);
            }
            return UiArt.Icon("star", Size, [pts]);
        }
    }

    public static Sprite Bolt => UiArt.Icon("bolt", Size, [[P(0.58f, 0.05f), P(0.2f, 0.56f), P(0.46f, 0.56f), P(0.38f, 0.95f), P(0.8f, 0.4f), P(0.54f, 0.4f)]]);

    public static Sprite Coin => UiArt.Icon("coin", Size, [], [(P(0.5f, 0.5f), 0.45f, false), (P(0.5f, 0.5f), 0.3f, true), (P(0.5f, 0.5f), 0.18f, false)]);

    public static Sprite Lock => UiArt.Icon("lock", Size,
        [[P(0.18f, 0.45f), P(0.82f, 0.45f), P(0.82f, 0.92f), P(0.18f, 0.92f)]],
        [(P(0.5f, 0.4f), 0.26f, false), (P(0.5f, 0.4f), 0.15f, true), (P(0.5f, 0.66f), 0.07f, true)]);
}
