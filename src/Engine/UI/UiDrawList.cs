using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.UI;

/// <summary>What one draw command does.</summary>
public enum UiDrawKind : byte
{
    /// <summary>A textured quad (or triangle, when the last two corners coincide).</summary>
    Quad,
    /// <summary>One line of text.</summary>
    Text,
    /// <summary>Limit later commands to <see cref="UiDrawCommand.Clip"/>.</summary>
    Clip,
    /// <summary>Stop clipping.</summary>
    NoClip,
}

/// <summary>
/// One thing to draw in screen pixels (origin top-left). Quads list their corners top-left,
/// bottom-left, bottom-right, top-right, with texture coordinates 0..1 from the texture's top-left.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public UiTexture? Texture;
    /// <summary>A texture the UI does not own (a render target), mapped by the backend.</summary>
    public object? ExternalTexture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    public string? Text;
    public int Start, Length;
    /// <summary>Text: top-left of the line on screen.</summary>
    public Vector2 Origin;
    public float PixelSize;
    public Color OutlineColor;
    public float OutlineWidth;
    public UiRect Clip;
}

/// <summary>
/// The UI of a frame as a flat list of commands, built headless by the layout pass and replayed by
/// the drawing backend. Kept between frames so building it allocates nothing once warm.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref UiDrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, Count);

    internal UiRect? currentClip;

    public void Clear() { Count = 0; currentClip = null; }

    public ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>Adds a quad for a local rectangle mapped by <paramref name="m"/>, with a texture sub-rectangle (u0,v0 top-left; u1,v1 bottom-right).</summary>
    public void AddRect(UiRect local, Matrix3x2 m, UiTexture? tex, Vector4 uv, Color color, object? external = null)
    {
        var p0 = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var p1 = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var p2 = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var p3 = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        if (currentClip is { } clip && !clip.Overlaps(Bounds(p0, p1, p2, p3))) return;
        ref var c = ref Add(UiDrawKind.Quad);
        c.Texture = tex; c.ExternalTexture = external; c.Color = color;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Uv0 = new Vector2(uv.X, uv.Y); c.Uv1 = new Vector2(uv.X, uv.W); c.Uv2 = new Vector2(uv.Z, uv.W); c.Uv3 = new Vector2(uv.Z, uv.Y);
    }

    /// <summary>Adds a triangle (as a quad whose last corner repeats) in screen space.</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 d, Vector2 ua, Vector2 ub, Vector2 ud, UiTexture? tex, Color color)
    {
        ref var c = ref Add(UiDrawKind.Quad);
        c.Texture = tex; c.Color = color;
        c.P0 = a; c.P1 = b; c.P2 = d; c.P3 = d;
        c.Uv0 = ua; c.Uv1 = ub; c.Uv2 = ud; c.Uv3 = ud;
    }

    internal void SetClip(UiRect? clip)
    {
        currentClip = clip;
        if (clip is { } r) Add(UiDrawKind.Clip).Clip = r;
        else Add(UiDrawKind.NoClip);
    }

    private static UiRect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }
}
