using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.vehicle;

/// <summary>
/// Bakes a car paint material's layers (main colour "_Color0", decal "_DecalTex1" tinted by
/// "_DecalColor1", race number "_DecalTex2") into one texture, so any backend that draws a colour
/// and a texture shows the whole livery. The body mesh's texture coordinates address the layers.
/// </summary>
public static class CarPaint
{
    public const int Size = 256;

    /// <summary>Bakes into <paramref name="target"/> (made when null or of another size) and puts it on the material.</summary>
    public static Texture2D Bake(Material paint, Texture2D? target)
    {
        if (target == null || target.IsReleased || target.Width != Size || target.Height != Size)
            target = new Texture2D(Size, Size) { Name = paint.Name + " Livery", WrapMode = TextureWrapMode.Clamp };
        var baseColor = paint.GetColor("_Color0");
        var decalColor = paint.GetColor("_DecalColor1");
        var decal = paint.GetTexture("_DecalTex1") as Texture2D;
        var number = paint.GetTexture("_DecalTex2") as Texture2D;
        var px = target.Pixels;
        var (br, bg, bb, _) = baseColor.ToBytes();
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float r = br / 255f, g = bg / 255f, b = bb / 255f;
            if (decal != null)
            {
                var d = Sample(decal, x, y);
                float a = d.A * decalColor.A;
                r += (d.R * decalColor.R - r) * a; g += (d.G * decalColor.G - g) * a; b += (d.B * decalColor.B - b) * a;
            }
            if (number != null)
            {
                var n = Sample(number, x, y);
                r += (n.R - r) * n.A; g += (n.G - g) * n.A; b += (n.B - b) * n.A;
            }
            int i = (y * Size + x) * 4;
            px[i] = (byte)(Mathf.Clamp01(r) * 255f + 0.5f);
            px[i + 1] = (byte)(Mathf.Clamp01(g) * 255f + 0.5f);
            px[i + 2] = (byte)(Mathf.Clamp01(b) * 255f + 0.5f);
            px[i + 3] = 255;
        }
        target.Apply();
        paint.MainTexture = target;
        paint.Color = Color.White;
        return target;
    }

    private static Color Sample(Texture2D t, int x, int y) => t.GetPixel(x * t.Width / Size, y * t.Height / Size);
}
