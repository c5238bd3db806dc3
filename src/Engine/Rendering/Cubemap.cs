using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>The six faces of a cube map, in the order they are stored.</summary>
public enum CubemapFace { PositiveX, NegativeX, PositiveY, NegativeY, PositiveZ, NegativeZ }

/// <summary>
/// The surroundings of a point as six square faces, for reflections. The renderer reads each face's
/// average colour and blends them by the reflected direction (an ambient cube: soft, and cheap even on
/// a software renderer), so a face's overall hue and brightness is what shows on the paint.
/// Edit a face's pixels, then call <see cref="Apply"/>.
/// </summary>
public sealed class Cubemap : Texture
{
    private readonly Texture2D[] _faces = new Texture2D[6];
    private readonly Color[] _average = new Color[6];
    private int _averagedVersion = -1;

    public Cubemap(int size) : base(Math.Clamp(size, 1, 1024), Math.Clamp(size, 1, 1024))
    {
        for (int i = 0; i < 6; i++) _faces[i] = new Texture2D(Width, Width) { Name = ((CubemapFace)i).ToString() };
    }

    public Texture2D Face(CubemapFace face) => _faces[(int)face];

    /// <summary>Marks the faces changed.</summary>
    public void Apply() => Version++;

    /// <summary>The mean colour of <paramref name="face"/> as of the last <see cref="Apply"/>.</summary>
    public Color AverageColor(CubemapFace face)
    {
        if (_averagedVersion != Version)
        {
            for (int f = 0; f < 6; f++) _average[f] = Average(_faces[f]);
            _averagedVersion = Version;
        }
        return _average[(int)face];
    }

    private static Color Average(Texture2D t)
    {
        var px = t.Pixels;
        double r = 0, g = 0, b = 0;
        int n = px.Length / 4;
        for (int i = 0; i < px.Length; i += 4) { r += px[i]; g += px[i + 1]; b += px[i + 2]; }
        if (n == 0) return Color.Black;
        return new Color((float)(r / n / 255.0), (float)(g / n / 255.0), (float)(b / n / 255.0));
    }
}
