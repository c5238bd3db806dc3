using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Anything that shows a string (UI text, 3D text), for components that only set it.</summary>
public interface ITextElement
{
    string Text { get; set; }
}

/// <summary>
/// A string drawn in its rectangle with a size, alignment, colour, optional outline, line wrap and
/// best fit (shrinks the size until the text fits). Line breaks in the string are kept. The layout
/// is cached until the string, size or width changes, so static labels cost nothing per frame.
/// </summary>
public sealed class Text : Graphic, ITextElement
{
    private string _text = "";
    private readonly List<TextLine> _lines = new();
    private string? _cachedText;
    private float _cachedSize = -1, _cachedWidth = -1;
    private bool _cachedWrap;
    private ITextMeasurer? _cachedMeasurer;
    private float _widest;

    public float FontSize = 24;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>Wrap at the rectangle's width; off, lines run past it.</summary>
    public bool Wrap = true;
    public bool BestFit;
    public float MinSize = 10;
    public float MaxSize = 40;
    public float LineSpacing = 1f;
    public Color OutlineColor = new(0, 0, 0, 0.8f);
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth;

    public Text() => RaycastTarget = false;

    /// <summary>The string shown.</summary>
    public string Value
    {
        get => _text;
        set => _text = value ?? "";
    }

    string ITextElement.Text { get => Value; set => Value = value; }

    // Strings this text made itself from characters, one per length last used; only these are ever written over.
    private string?[]? _own;

    /// <summary>
    /// Shows <paramref name="chars"/> without making a string when the text already shows them, or
    /// when it made a string of that length itself before: that string is written over in place, so
    /// figures rewritten every frame (timers, counters, places) cost nothing once seen. A string read
    /// from <see cref="Value"/> after this call may therefore change with a later call; copy it to keep it.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(_text)) return;
        _own ??= new string?[4];
        int free = -1;
        for (int i = 0; i < _own.Length; i++)
        {
            var own = _own[i];
            if (own == null) { if (free < 0) free = i; continue; }
            if (own.Length != chars.Length) continue;
            chars.CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsMemory(own.AsMemory()).Span);
            _text = own;
            _cachedText = null;
            return;
        }
        var made = new string(chars);
        // A full set makes room by dropping the oldest length.
        if (free < 0)
        {
            Array.Copy(_own, 1, _own, 0, _own.Length - 1);
            free = _own.Length - 1;
        }
        _own[free] = made;
        _text = made;
    }

    /// <summary>The size the text was last drawn at (smaller than <see cref="FontSize"/> under best fit).</summary>
    public float DrawnSize { get; private set; }

    /// <summary>Lines of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    public override Vector2 PreferredSize
    {
        get
        {
            var m = TextMeasurer.Current;
            var w = TextLayout.Layout(_text, FontSize, float.PositiveInfinity, m, _scratch);
            return new Vector2(w, _scratch.Count * m.LineHeight(FontSize) * LineSpacing);
        }
    }

    private readonly List<TextLine> _scratch = new();

    /// <summary>Lays the text out for a width (canvas units) with the current measurer.</summary>
    public void Layout(float width, float height)
    {
        var m = TextMeasurer.Current;
        float size = FontSize;
        if (BestFit)
        {
            size = MaxSize > 0 ? MaxSize : FontSize;
            float min = Math.Max(1, MinSize);
            while (true)
            {
                LayoutAt(size, width, m);
                bool fits = _lines.Count * m.LineHeight(size) * LineSpacing <= height + 0.01f && (Wrap ? true : _widest <= width + 0.01f);
                if (Wrap) fits &= AllWordsFit(width);
                if (fits || size <= min) break;
                size = Math.Max(min, size - 1);
            }
        }
        else LayoutAt(size, width, m);
        DrawnSize = size;
    }

    private bool AllWordsFit(float width) => _widest <= width + 0.01f;

    private void LayoutAt(float size, float width, ITextMeasurer m)
    {
        if (ReferenceEquals(_cachedText, _text) && _cachedSize == size && _cachedWidth == width && _cachedWrap == Wrap && ReferenceEquals(_cachedMeasurer, m)) return;
        _widest = TextLayout.Layout(_text, size, Wrap ? width : float.PositiveInfinity, m, _lines);
        _cachedText = _text; _cachedSize = size; _cachedWidth = width; _cachedWrap = Wrap; _cachedMeasurer = m;
    }

    internal override void Populate(UiDrawList list, RectTransform rt, Matrix3x2 m, float alpha)
    {
        if (_text.Length == 0) return;
        var r = rt.localRect;
        Layout(r.Width, r.Height);
        var color = FinalColor(alpha);
        if (color.A <= 0.001f) return;
        var measurer = TextMeasurer.Current;
        float size = DrawnSize;
        float lineH = measurer.LineHeight(size) * LineSpacing;
        float total = _lines.Count * lineH;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch { 0 => r.YMax, 1 => r.Y + (r.Height + total) * 0.5f, _ => r.Y + total };
        float scale = new Vector2(m.M11, m.M12).Length();
        var outline = OutlineColor with { A = OutlineColor.A * alpha };
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Length == 0) continue;
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - line.Width) * 0.5f, _ => r.XMax - line.Width };
            float y = top - i * lineH - (lineH - measurer.LineHeight(size)) * 0.5f;
            var origin = Vector2.Transform(new Vector2(x, y), m);
            if (list.currentClip is { } clip && !clip.Overlaps(new UiRect(origin.X, origin.Y, line.Width * scale, lineH * scale))) continue;
            ref var c = ref list.Add(UiDrawKind.Text);
            c.Text = _text; c.Start = line.Start; c.Length = line.Length;
            c.Origin = origin; c.PixelSize = size * scale; c.Color = color;
            c.OutlineWidth = OutlineWidth * scale; c.OutlineColor = outline;
        }
    }
}
