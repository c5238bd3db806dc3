namespace Ironlap.Engine.UI;

/// <summary>
/// RGBA8 pixels for UI drawing (generated art, downloaded pictures, glyph atlases). Rows run from
/// the top. The drawing backend uploads a texture when it first sees it and again whenever
/// <see cref="Version"/> changes, so code edits <see cref="Pixels"/> and calls <see cref="Apply"/>.
/// </summary>
public sealed class UiTexture
{
    public UiTexture(int width, int height, byte[]? pixels = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = pixels != null && pixels.Length == Width * Height * 4 ? pixels : new byte[Width * Height * 4];
    }

    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bilinear filtering when drawn scaled (off for pixel art).</summary>
    public bool Smooth { get; set; } = true;

    public int Version { get; private set; }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    public void SetPixel(int x, int y, Mathx.Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    public Mathx.Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Mathx.Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A 1x1 white texture that plain coloured rectangles draw with.</summary>
    public static UiTexture White { get; } = CreateWhite();

    private static UiTexture CreateWhite()
    {
        var t = new UiTexture(1, 1, [255, 255, 255, 255]) { Name = "white" };
        return t;
    }
}
