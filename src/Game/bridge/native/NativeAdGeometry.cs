using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.bridge;

/// <summary>Where the host's numbers put the close button and the icon advert, kept usable whatever they say.</summary>
public static class NativeAdGeometry
{
    /// <summary>Smallest close button side, in canvas units: a button smaller than a fingertip cannot be hit.</summary>
    public const float MinCloseSide = 32f;

    /// <summary>The close button's hit area in the test look (green, partly see-through) and otherwise (invisible).</summary>
    public static Color CloseColor(bool isTest) => new(0f, 255f / 255f, 34f / 255f, isTest ? 120f / 255f : 0f);

    /// <summary>
    /// Size and top-left position (y downward) of the close button inside a parent of
    /// <paramref name="parent"/> canvas units: at least <see cref="MinCloseSide"/> a side, no larger
    /// than the parent, and wholly inside it.
    /// </summary>
    public static (Vector2 size, Vector2 position) Close(ORVADConfig c, Vector2 parent)
    {
        float pw = MathF.Max(parent.X, MinCloseSide), ph = MathF.Max(parent.Y, MinCloseSide);
        float w = Math.Clamp((float)c.closeBtnWidth, MinCloseSide, pw);
        float h = Math.Clamp((float)c.closeBtnHeight, MinCloseSide, ph);
        float x = Math.Clamp((float)c.closePosX, 0f, pw - w);
        float y = Math.Clamp((float)c.closePosY, 0f, ph - h);
        return (new Vector2(w, h), new Vector2(x, -y));
    }

    /// <summary>
    /// The icon advert's anchor and anchored position for a rectangle of <paramref name="size"/> on a
    /// canvas of <paramref name="canvas"/> units, kept wholly on the canvas.
    /// </summary>
    public static (Vector2 anchor, Vector2 position) Icon(ORVIconAd p, Vector2 size, Vector2 canvas)
    {
        float w = size.X * 0.5f, h = size.Y * 0.5f;
        float ax, x, ay, y;
        switch (p.horizontal)
        {
            case "left": ax = 0; x = w + p.horizontal_num; break;
            case "right": ax = 1; x = -(w + p.horizontal_num); break;
            default: ax = 0.5f; x = p.horizontal_num; break;
        }
        switch (p.vertical)
        {
            case "top": ay = 1; y = -(h + p.vertical_num); break;
            case "bottom": ay = 0; y = h + p.vertical_num; break;
            default: ay = 0.5f; y = p.vertical_num; break;
        }
        return (new Vector2(ax, ay), new Vector2(Keep(x, ax, w, canvas.X), Keep(y, ay, h, canvas.Y)));
    }

    /// <summary>The centre offset from the anchor, limited so the rectangle stays within 0..side.</summary>
    private static float Keep(float offset, float anchor, float half, float side)
    {
        if (side <= 0) return offset;
        float lo = half - anchor * side, hi = side - half - anchor * side;
        if (lo > hi) return (0.5f - anchor) * side;
        return Math.Clamp(offset, lo, hi);
    }
}
