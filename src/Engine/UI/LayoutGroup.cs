/*
 * Computes positions and sizes for the child rectangles of a UI object, as a row, a column or a
 * grid. Layout and GetPreferredSize both refill the shared items list through Collect, then hand
 * over to the subclass's Arrange or ComputePreferred, which read that list and so must not run
 * before it. Measuring recurses: PreferredOf asks a child's own enabled group for its size, and
 * that group fills its own list, so the parent's loop is undisturbed. Arrange ends in Place, which
 * writes anchors, size and position to the child. AlignOffset turns leftover space into a starting
 * offset.
 */
using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}

/// <summary>
/// Places the active children of its object each frame, so lists and grids built in code need no
/// coordinates. Children are positioned from the group's top-left corner; a child with a
/// <see cref="LayoutElement"/> that ignores layout is left alone.
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    public Padding Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    private protected readonly List<RectTransform> items = new();

    internal override void Register(RectTransform rt, bool add)
    {
        // The group added last takes the slot. Removal clears it only if this group still holds
        // it, so removing a replaced group leaves its successor registered.
        if (add) rt.layoutGroup = this;
        else if (ReferenceEquals(rt.layoutGroup, this)) rt.layoutGroup = null;
    }

    /// <summary>The size the group needs for its children.</summary>
    public Vector2 GetPreferredSize()
    {
        Collect();
        return ComputePreferred();
    }

    private protected abstract Vector2 ComputePreferred();

    private protected abstract void Arrange(UiRect rect);

    internal void Layout(RectTransform rt)
    {
        // A disabled group returns before touching its children, so they keep the rectangles they
        // last had. The group's own localRect must be up to date by now, since Arrange divides up
        // that space.
        if (!Enabled) return;
        Collect();
        Arrange(rt.localRect);
    }

    private void Collect()
    {
        items.Clear();
        foreach (var child in Transform.children)
        {
            var go = child.GameObject;
            // Hidden children take up no space. The order of Transform.children becomes the layout
            // order.
            if (!go.ActiveSelf) continue;
            var crt = RectTransform.Find(go);
            if (crt == null || crt.layoutElement is { IgnoreLayout: true, Enabled: true }) continue;
            items.Add(crt);
        }
    }

    /// <summary>A child's preferred size: its layout element, its own group's needs, its text, or its current size.</summary>
    internal static Vector2 PreferredOf(RectTransform rt)
    {
        var size = rt.SizeDelta;
        if (rt.layoutGroup is { Enabled: true } g) size = g.GetPreferredSize();
        else if (rt.graphic is Text { Enabled: true } t) size = t.PreferredSize;
        // The element overrides one axis at a time, after the group or text has been measured. A
        // text of 80 by 20 with only PreferredWidth set to 50 gives 50 by 20. Zero counts as a set
        // size.
        if (rt.layoutElement is { Enabled: true } e)
        {
            if (e.PreferredWidth >= 0) size.X = e.PreferredWidth;
            if (e.PreferredHeight >= 0) size.Y = e.PreferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's rectangle at (x, y) from the group's top-left (y downwards) with a size.</summary>
    private protected static void Place(RectTransform child, UiRect parent, float x, float y, float w, float h)
    {
        // Both anchors go to the parent's top-left corner, so SizeDelta is the actual size and the
        // position is that of the pivot, with y pointing up. For x 10, y 20, size 100 by 40 and a
        // centred pivot, the result is (60, -40).
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(w, h);
        child.AnchoredPosition = new Vector2(x + w * child.Pivot.X, -(y + h * (1 - child.Pivot.Y)));
    }

    private protected float AlignOffset(float free, bool horizontal)
    {
        // The anchor's number is read as a 3 by 3 table: the remainder gives the column, the
        // quotient the row. Index 0, 1 or 2 then yields none, half or all of the free space.
        // Negative free space gives a negative offset, so centred content sticks out equally on
        // both sides.
        int i = horizontal ? (int)ChildAlignment % 3 : (int)ChildAlignment / 3;
        return free * (i * 0.5f);
    }
}

/// <summary>Children in a row or a column with spacing, optionally sized to fill the group.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ChildControlWidth;
    public bool ChildControlHeight;
    public bool ChildForceExpandWidth;
    public bool ChildForceExpandHeight;

    private protected abstract bool Vertical { get; }

    private protected override Vector2 ComputePreferred()
    {
        float main = 0, cross = 0;
        foreach (var c in items)
        {
            var p = PreferredOf(c);
            float m = Vertical ? p.Y : p.X, x = Vertical ? p.X : p.Y;
            main += m;
            cross = MathF.Max(cross, x);
        }
        if (items.Count > 1) main += Spacing * (items.Count - 1);
        return Vertical
            ? new Vector2(cross + Padding.Left + Padding.Right, main + Padding.Top + Padding.Bottom)
            : new Vector2(main + Padding.Left + Padding.Right, cross + Padding.Top + Padding.Bottom);
    }

    private protected override void Arrange(UiRect rect)
    {
        int n = items.Count;
        if (n == 0) return;
        // From here on, main is the stacking axis and cross the other one, so one routine serves
        // rows and columns.
        bool v = Vertical;
        float innerMain = v ? rect.Height - Padding.Top - Padding.Bottom : rect.Width - Padding.Left - Padding.Right;
        float innerCross = v ? rect.Width - Padding.Left - Padding.Right : rect.Height - Padding.Top - Padding.Bottom;
        bool controlMain = v ? ChildControlHeight : ChildControlWidth;
        bool controlCross = v ? ChildControlWidth : ChildControlHeight;
        bool expandMain = v ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool expandCross = v ? ChildForceExpandWidth : ChildForceExpandHeight;

        float used = Spacing * (n - 1);
        foreach (var c in items) used += MainSize(c, controlMain, v);
        // Clamped at zero, so children that don't fit start at the padding and run past the far
        // end instead of being shrunk.
        float spare = MathF.Max(0, innerMain - used);
        float extra = expandMain && controlMain ? spare / n : 0;
        // Expansion without size control spreads the children out instead of growing them. Two
        // children 30 wide in 100 with no spacing leave 40 spare: the gap is 20, the first starts
        // at 10 and the second at 60, leaving 10 at the end.
        float gap = expandMain && !controlMain && n > 1 ? spare / n : 0;
        float pos = expandMain ? 0 : AlignOffset(spare, !v);
        if (expandMain && !controlMain) pos = gap * 0.5f;

        foreach (var c in items)
        {
            float m = MainSize(c, controlMain, v) + extra;
            var pref = PreferredOf(c);
            // A controlled child fills the cross axis or is capped to it; an uncontrolled one
            // keeps its SizeDelta and may be larger than the group.
            float x = controlCross ? (expandCross ? innerCross : MathF.Min(v ? pref.X : pref.Y, innerCross)) : (v ? c.SizeDelta.X : c.SizeDelta.Y);
            float crossOff = AlignOffset(innerCross - x, v);
            if (v) Place(c, rect, Padding.Left + crossOff, Padding.Top + pos, x, m);
            else Place(c, rect, Padding.Left + pos, Padding.Top + crossOff, m, x);
            pos += m + Spacing + gap;
        }
    }

    private static float MainSize(RectTransform c, bool control, bool vertical)
    {
        if (!control) return vertical ? c.SizeDelta.Y : c.SizeDelta.X;
        var p = PreferredOf(c);
        return vertical ? p.Y : p.X;
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool Vertical => false;
}

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool Vertical => true;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in equal cells, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    /// <summary>Columns the grid uses for <paramref name="count"/> children in a width.</summary>
    public int Columns(int count, float width)
    {
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => ConstraintCount,
            GridConstraint.FixedRowCount => (int)MathF.Ceiling(count / (float)Math.Max(1, ConstraintCount)),
            _ => (int)MathF.Floor((width - Padding.Left - Padding.Right + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X)),
        };
        // At least one column, because callers divide by the result.
        return Math.Max(1, cols);
    }

    private protected override Vector2 ComputePreferred()
    {
        int n = items.Count;
        // A flexible grid has no width to go by when measured, so it aims for a near square: 5
        // children give 3 columns and 2 rows. The fixed modes ignore the width, hence the 0.
        int cols = Constraint == GridConstraint.Flexible ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))) : Columns(n, 0);
        cols = Math.Min(cols, Math.Max(1, n));
        int rows = (int)MathF.Ceiling(n / (float)cols);
        return new Vector2(
            Padding.Left + Padding.Right + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    private protected override void Arrange(UiRect rect)
    {
        int n = items.Count;
        if (n == 0) return;
        // Capped at the child count so that alignment works on the columns really occupied. With a
        // fixed row count, that count is an upper bound: 4 children in 3 rows give 2 columns and
        // only 2 rows.
        int cols = Math.Min(Columns(n, rect.Width), n);
        int rows = (int)MathF.Ceiling(n / (float)cols);
        float gw = cols * CellSize.X + (cols - 1) * Spacing.X, gh = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float ox = Padding.Left + AlignOffset(rect.Width - Padding.Left - Padding.Right - gw, true);
        float oy = Padding.Top + AlignOffset(rect.Height - Padding.Top - Padding.Bottom - gh, false);
        // The remainder of i picks the column and the quotient the row. Children get CellSize
        // whatever size they prefer.
        for (int i = 0; i < n; i++)
            Place(items[i], rect, ox + (i % cols) * (CellSize.X + Spacing.X), oy + (i / cols) * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
    }
}
