using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.UI;

/// <summary>
/// The 2D layout of a UI object inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), an anchored position and a size delta, in canvas units
/// with +Y up. The object's <see cref="Transform"/> adds to this: its local position moves the
/// rectangle from where the anchors put it, its local scale scales about the pivot and its Z
/// rotation turns about the pivot, so the same tweens that move 3D objects animate widgets.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    // Filled by the layout pass each frame.
    internal UiRect localRect;
    internal Matrix3x2 toScreen = Matrix3x2.Identity;
    internal Vector2 pivotInParent;
    internal int layoutFrame = -1;

    // Components of this object the layout, drawing and event passes need, kept here so the
    // per-frame walk never searches component lists.
    internal Graphic? graphic;
    internal Mask? mask;
    internal CanvasGroup? canvasGroup;
    internal LayoutGroup? layoutGroup;
    internal ContentSizeFitter? sizeFitter;
    internal LayoutElement? layoutElement;
    internal Selectable? selectable;

    /// <summary>The rectangle in this object's own space (pivot at the origin), as of the last layout pass.</summary>
    public UiRect Rect => localRect;

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Anchors to the whole parent with no offsets.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Size as laid out last (the anchored span plus the size delta).</summary>
    public Vector2 Size => new(localRect.Width, localRect.Height);

    /// <summary>The screen rectangle (pixels, origin top-left) covering this object as last laid out.</summary>
    public UiRect ScreenRect => UiRect.Bounds(localRect, toScreen);

    /// <summary>Maps a point in this object's space to screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 p) => Vector2.Transform(p, toScreen);

    /// <summary>Maps a screen point into this object's space; false when the transform cannot be inverted (scale 0).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(toScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>True when the screen point falls inside the laid-out rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var l) && localRect.Contains(l);

    /// <summary>Pixels per canvas unit along X on screen, scale included.</summary>
    public float ScreenScale => new Vector2(toScreen.M11, toScreen.M12).Length();

    /// <summary>The RectTransform of an object, added when missing.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    internal static RectTransform? Find(GameObject go)
    {
        foreach (var c in go.components)
            if (c is RectTransform r && !r.destroyed) return r;
        return null;
    }
}

/// <summary>An axis-aligned rectangle (minimum corner and size).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public bool Overlaps(UiRect o) => o.X < XMax && o.XMax > X && o.Y < YMax && o.YMax > Y;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public UiRect Intersect(UiRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Bounding box of a rectangle mapped through a 2D transform.</summary>
    public static UiRect Bounds(UiRect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return FromMinMax(min, max);
    }
}
