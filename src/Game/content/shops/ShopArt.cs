/*
 * Draws the shop pictures in code the first time each is asked for. Skin, Wear and Gun make a key
 * from a prefix and the id; Cached returns the sprite stored under it or runs the painting lambda.
 * Each lambda paints from back to front on a new PicturePainter, in pixels with y down, so the
 * order of its calls decides what covers what. Plus and Play go to UiArt instead, with points
 * given as fractions of the icon.
 */
using System.Numerics;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.content;

/// <summary>
/// The shops' pictures, painted once and kept: a racer portrait per skin, an icon per wearable and a
/// side view per gun.
/// </summary>
public static class ShopArt
{
    /// <summary>
    /// Shared by the three kinds of picture, so their key prefixes must differ. Entries are never
    /// removed, and a change to the catalogue's colours does not reach a picture already painted.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly Lock Gate = new();

    /// <summary>
    /// The painting runs inside the lock, so two threads asking for one key get the same sprite and
    /// it is painted once; a thread wanting another picture waits too. If make throws, nothing is
    /// stored and the next call tries again.
    /// </summary>
    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
            return s;
        }
    }

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A white plus sign (tinted by the image).</summary>
    public static Sprite Plus => UiArt.Icon("plus", 64, [[P(0.4f, 0.12f), P(0.6f, 0.12f), P(0.6f, 0.4f), P(0.88f, 0.4f), P(0.88f, 0.6f), P(0.6f, 0.6f), P(0.6f, 0.88f), P(0.4f, 0.88f), P(0.4f, 0.6f), P(0.12f, 0.6f), P(0.12f, 0.4f), P(0.4f, 0.4f)]]);

    /// <summary>A white play triangle: the video mark.</summary>
    public static Sprite Play => UiArt.Icon("play", 64, [[P(0.28f, 0.18f), P(0.82f, 0.5f), P(0.28f, 0.82f)]]);

    private static readonly Color SkinTone = Color.Hex("#F1C27D"), Hair = Color.Hex("#3B2A1E");

    /// <summary>A racer's head and shoulders in skin <paramref name="id"/>'s suit.</summary>
    public static Sprite Skin(int id) => Cached("skin" + id, () =>
    {
        // An id past either end takes the nearest skin's colours, while the chest mark goes by the
        // id itself: 9 would give the last skin's colours with the plain centre stripe.
        var s = ShopCatalogue.Skins[Math.Clamp(id, 0, ShopCatalogue.Skins.Length - 1)];
        var p = new PicturePainter(128, 128, "Skin " + s.Name);
        // Goes first because it replaces the whole picture; the top is the back colour moved a
        // quarter of the way to white.
        p.Gradient(Color.Lerp(s.Back, Color.White, 0.25f), s.Back);
        // shoulders and chest
        p.Rect(s.Suit, 18, 86, 92, 60, 26);
        // A new skin needs its own case here to get its own mark; without one it falls to the
        // plain stripe. The suit beneath runs to y 146, past the 128 rows, so only its upper
        // corners show as round shoulders.
        switch (id)
        {
            case 1: // two racing stripes
                p.Rect(s.Trim, 52, 86, 8, 42);
                p.Rect(s.Trim, 68, 86, 8, 42);
                break;
            case 2: // a crescent moon badge
                p.Circle(s.Trim, P(84, 106), 9);
                // A suit-coloured circle, set 5 pixels up and to the right, covers most of the
                // badge and leaves a crescent at the lower left.
                p.Circle(s.Suit, P(88, 103), 8);
                break;
            case 3: // chequered chest
                // Squares with an even x + y are painted and the others let the suit show. The
                // rows start at y 92, so the fourth, from 122 to 132, is cut by the picture's
                // edge.
                for (int y = 0; y < 4; y++)
                    for (int x = 0; x < 8; x++)
                        if ((x + y) % 2 == 0) p.Rect(s.Trim, 24 + x * 10, 92 + y * 10, 10, 10);
                break;
            case 4: // camouflage blotches
                p.Ellipse(s.Trim, P(36, 104), P(12, 7));
                p.Ellipse(s.Trim, P(78, 98), P(14, 6));
                p.Ellipse(Color.Hex("#8C7A4B"), P(58, 116), P(12, 6));
                p.Ellipse(Color.Hex("#8C7A4B"), P(96, 114), P(9, 7));
                break;
            case 5: // a lightning bolt
                p.Polygon(s.Trim, P(70, 88), P(52, 110), P(64, 110), P(56, 128), P(80, 102), P(67, 102), P(76, 88));
                break;
            case 6: // a star on the chest
            {
                // Ten corners 36 degrees apart, alternating between radius 14 and 6. The start at
                // -90 degrees points up because y runs down: corner 0 is (64, 94) and corner 5, an
                // inner one, is (64, 114).
                var pts = new Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    float a = -MathF.PI / 2 + i * MathF.PI / 5;
                    float r = i % 2 == 0 ? 14 : 6;
                    pts[i] = P(64 + MathF.Cos(a) * r, 108 + MathF.Sin(a) * r);
                }
                p.Polygon(s.Trim, pts);
                break;
            }
            case 7: // a frosty sash
                p.Polygon(s.Trim, P(28, 90), P(40, 86), P(100, 128), P(84, 128));
                break;
            default: // a plain centre stripe
                p.Rect(s.Trim, 58, 86, 12, 42);
                break;
        }
        // collar, neck and head
        p.Polygon(s.Trim, P(46, 86), P(64, 98), P(82, 86), P(78, 80), P(50, 80));
        // The neck lies over the collar and reaches 8 pixels up under the head, so no gap shows
        // between them.
        p.Rect(SkinTone, 56, 66, 16, 18, 4);
        p.Circle(SkinTone, P(64, 52), 22);
        // The hair must follow the head it covers, and the eyes and mouth come last to stay on
        // top.
        p.Ellipse(Hair, P(64, 36), P(22, 11));
        p.Circle(Hair, P(44, 44), 6);
        p.Circle(Hair, P(84, 44), 6);
        p.Circle(Color.Hex("#2B2B2B"), P(56, 54), 2.6f);
        p.Circle(Color.Hex("#2B2B2B"), P(72, 54), 2.6f);
        p.Line(Color.Hex("#A0522D"), P(58, 64), P(70, 64), 2.5f);
        return p.ToSprite();
    });

    /// <summary>Wearable <paramref name="id"/>: 0 cap, 1 helmet, 2 sunglasses, 3 scarf.</summary>
    public static Sprite Wear(int id) => Cached("wear" + id, () =>
    {
        var p = new PicturePainter(128, 128, "Wear " + id);
        // The id is not clamped: whatever is not 0, 1 or 2 gets the scarf.
        switch (id)
        {
            case 0: // a red cap with its peak to the right
                p.Ellipse(WearColors.Cap, P(58, 70), P(40, 36));
                p.Rect(Color.Clear, 0, 0, 0, 0);
                p.Rect(WearColors.Cap, 18, 68, 80, 18);
                p.Polygon(WearColors.CapPeak, P(88, 74), P(122, 80), P(118, 90), P(88, 88));
                p.Circle(Color.White, P(58, 36), 4);
                p.Rect(Color.White.WithAlpha(0.85f), 40, 50, 36, 8, 3);
                break;
            case 1: // a full-face helmet with a visor
                p.Circle(WearColors.Helmet, P(64, 62), 44);
                // Same colour as the circle, so the two merge into one shell with a squarer jaw.
                // The stripe, the visor and its glint are then laid on it in that order.
                p.Rect(WearColors.Helmet, 24, 62, 80, 44, 14);
                p.Polygon(WearColors.HelmetStripe, P(30, 40), P(50, 24), P(58, 100), P(44, 104));
                p.Rect(WearColors.Visor, 58, 50, 52, 28, 12);
                p.Rect(Color.White.WithAlpha(0.35f), 66, 54, 26, 6, 3);
                break;
            case 2: // sunglasses
                p.Line(WearColors.Frame, P(10, 54), P(118, 54), 5);
                p.Rect(WearColors.Lens, 14, 52, 44, 30, 12);
                p.Rect(WearColors.Lens, 70, 52, 44, 30, 12);
                // Low alpha lets the lens show through, so this reads as a reflection.
                p.Rect(Color.White.WithAlpha(0.3f), 20, 56, 14, 6, 3);
                p.Rect(Color.White.WithAlpha(0.3f), 76, 56, 14, 6, 3);
                break;
            default: // a striped scarf
                p.Ellipse(WearColors.Scarf, P(64, 44), P(46, 22));
                p.Ellipse(Color.Clear, P(64, 40), P(30, 10));
                p.Polygon(WearColors.Scarf, P(70, 52), P(92, 54), P(86, 118), P(66, 114));
                // Each stripe sits 16 pixels lower and 1 further left than the one before,
                // following the lean of the hanging end.
                for (int i = 0; i < 3; i++) p.Polygon(WearColors.ScarfStripe, P(70 - i, 66 + i * 16), P(90 - i, 68 + i * 16), P(89 - i, 74 + i * 16), P(69 - i, 72 + i * 16));
                p.Ellipse(WearColors.ScarfStripe, P(40, 44), P(8, 14));
                p.Ellipse(WearColors.ScarfStripe, P(88, 44), P(8, 14));
                break;
        }
        return p.ToSprite();
    });

    private static readonly Color Steel = Color.Hex("#5B6470"), DarkSteel = Color.Hex("#2E333A"), Wood = Color.Hex("#8A5A32"), Olive = Color.Hex("#5F6B3A");

    /// <summary>Gun <paramref name="id"/> seen from its left side, muzzle to the right.</summary>
    public static Sprite Gun(int id) => Cached("gun" + id, () =>
    {
        // Twice as wide as high, unlike the square portraits and icons; whoever shows it has to
        // keep that shape.
        var p = new PicturePainter(256, 128, "Gun " + id);
        switch (id)
        {
            case 0: // pistol
                p.Rect(DarkSteel, 70, 40, 120, 26, 4);
                p.Rect(Steel, 74, 44, 112, 8, 2);
                p.Polygon(DarkSteel, P(86, 62), P(120, 62), P(112, 112), P(80, 112));
                // Inset in the grip just painted, so a dark rim stays around the wood.
                p.Rect(Wood, 88, 72, 22, 34, 4);
                p.Line(DarkSteel, P(122, 66), P(134, 80), 4);
                p.Line(DarkSteel, P(134, 80), P(120, 82), 4);
                break;
            case 1: // SMG
                p.Rect(DarkSteel, 60, 44, 140, 28, 4);
                p.Rect(Steel, 196, 52, 34, 10, 2);
                p.Polygon(DarkSteel, P(92, 70), P(114, 70), P(108, 106), P(88, 106));
                p.Polygon(Steel, P(128, 70), P(144, 70), P(150, 120), P(136, 120));
                p.Polygon(DarkSteel, P(20, 48), P(62, 48), P(62, 64), P(28, 74));
                p.Rect(Steel, 90, 36, 40, 8, 2);
                break;
            case 2: // pump shotgun
                p.Rect(DarkSteel, 90, 46, 150, 12, 3);
                p.Rect(Steel, 96, 58, 128, 9, 3);
                // Overlaps both the barrel and the tube under it, so it has to come after them.
                p.Rect(Wood, 150, 56, 46, 16, 5);
                p.Rect(DarkSteel, 70, 42, 42, 26, 4);
                p.Polygon(Wood, P(10, 56), P(74, 46), P(80, 68), P(58, 74), P(14, 86));
                p.Line(DarkSteel, P(96, 68), P(104, 80), 4);
                break;
            case 3: // rifle with a scope
                p.Rect(Olive, 70, 52, 120, 20, 4);
                p.Rect(DarkSteel, 186, 57, 60, 8, 2);
                p.Rect(DarkSteel, 100, 30, 66, 14, 6);
                // Centred on the scope's front end, so half of the lens stands out past the tube.
                p.Circle(Color.Hex("#7FD3FF"), P(166, 37), 5);
                // Runs from the scope's underside at y 44 to y 54, 2 pixels into the body, to join
                // the two.
                p.Rect(DarkSteel, 126, 44, 8, 10);
                p.Polygon(DarkSteel, P(124, 70), P(142, 70), P(148, 110), P(132, 110));
                p.Polygon(Olive, P(8, 58), P(74, 52), P(78, 74), P(56, 80), P(12, 90));
                p.Polygon(DarkSteel, P(96, 70), P(112, 70), P(106, 98), P(92, 96));
                break;
            default: // launcher tube
                p.Rect(Olive, 24, 40, 208, 34, 10);
                // This collar and the next each overlap the tube by 6 pixels and stand taller than
                // it, which hides the joints.
                p.Rect(DarkSteel, 226, 36, 22, 42, 6);
                p.Rect(DarkSteel, 10, 38, 20, 38, 6);
                p.Rect(DarkSteel, 110, 26, 36, 14, 4);
                p.Polygon(DarkSteel, P(96, 74), P(116, 74), P(112, 108), P(94, 108));
                p.Polygon(DarkSteel, P(150, 74), P(166, 74), P(162, 100), P(148, 100));
                p.Rect(Color.Hex("#F2C230"), 60, 48, 10, 18, 2);
                break;
        }
        return p.ToSprite();
    });

    private static class WearColors
    {
        public static readonly Color Cap = Color.Hex("#D93A2B"), CapPeak = Color.Hex("#A82619");
        public static readonly Color Helmet = Color.Hex("#F4F7FF"), HelmetStripe = Color.Hex("#FF8A1F"), Visor = Color.Hex("#1E2A44");
        public static readonly Color Frame = Color.Hex("#1A1A1A"), Lens = Color.Hex("#27313F");
        public static readonly Color Scarf = Color.Hex("#2F7DDB"), ScarfStripe = Color.Hex("#F4F7FF");
    }
}
