using System.Numerics;

namespace Ironlap.Engine.UI;

/// <summary>
/// Any texture drawn in a rectangle: a <see cref="UiTexture"/> or a texture the UI does not own,
/// such as a camera's render target (the backend maps those), with a chosen part of it.
/// </summary>
public sealed class RawImage : Graphic
{
    public UiTexture? Texture;
    /// <summary>An engine texture (a camera's render target, a downloaded picture) drawn when <see cref="Texture"/> is null.</summary>
    public object? ExternalTexture;
    /// <summary>Part of the texture shown: x, y, width, height in 0..1 from the top-left.</summary>
    public UiRect UvRect = new(0, 0, 1, 1);

    internal override void Populate(UiDrawList list, RectTransform rt, Matrix3x2 m, float alpha)
    {
        var color = FinalColor(alpha);
        if (color.A <= 0.001f) return;
        var uv = new Vector4(UvRect.X, UvRect.Y, UvRect.XMax, UvRect.YMax);
        if (Texture == null && ExternalTexture == null) list.AddRect(rt.localRect, m, UiTexture.White, uv, color);
        else list.AddRect(rt.localRect, m, Texture, uv, color, Texture == null ? ExternalTexture : null);
    }
}
