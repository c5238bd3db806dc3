using System.Numerics;

namespace Ironlap.Engine.UI;

/// <summary>
/// A rectangle of a texture with optional nine-slice borders (pixels kept unscaled at the left,
/// bottom, right and top edges when drawn sliced). Rect is in texture pixels, origin top-left.
/// </summary>
public sealed class Sprite
{
    public Sprite(UiTexture texture, UiRect? rect = null, Vector4 border = default, string name = "")
    {
        Texture = texture;
        Rect = rect ?? new UiRect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name;
    }

    public string Name { get; }
    public UiTexture Texture { get; }
    public UiRect Rect { get; }
    /// <summary>Left, bottom, right, top border in pixels.</summary>
    public Vector4 Border { get; }
    /// <summary>Texture pixels per canvas unit for the border sizes of sliced drawing.</summary>
    public float PixelsPerUnit { get; init; } = 1f;

    public Vector2 Size => new(Rect.Width, Rect.Height);

    public bool HasBorder => Border != Vector4.Zero;

    public static Sprite Create(UiTexture texture, Vector4 border = default, string name = "") => new(texture, null, border, name);
}
