using Ironlap.Engine.Core;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// An off-screen image that cameras draw into (minimap, car preview, photos) and that materials
/// and UI images can show. The backend creates the GPU target on first use and again after a resize.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height) : base(1, 1) => Resize(width, height);

    /// <summary>Changes the size; the contents are lost and redrawn by the cameras that target it.</summary>
    public void Resize(int width, int height)
    {
        if (width is < 1 or > Texture2D.MaxSize || height is < 1 or > Texture2D.MaxSize)
        {
            Log.Warning($"Render texture size {width}x{height} is outside 1..{Texture2D.MaxSize}; using 1x1.");
            width = height = 1;
        }
        if (width == Width && height == Height && Version > 0) return;
        Width = width;
        Height = height;
        Version++;
    }
}
