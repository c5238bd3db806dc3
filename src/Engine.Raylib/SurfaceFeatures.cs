namespace Ironlap.Engine.Raylib;

/// <summary>
/// The features one surface-shader variant is built with: what the material and the draw use
/// (skinning, a texture, light, highlight, reflection, paint damage, transparency) and what the
/// camera's frame uses (how many point lights, which fog). Its bits are the variant's key.
/// </summary>
internal readonly record struct SurfaceFeatures(int Bits)
{
    public static readonly SurfaceFeatures None = new(0);
    public static readonly SurfaceFeatures Skinned = new(1 << 0);
    public static readonly SurfaceFeatures Textured = new(1 << 1);
    public static readonly SurfaceFeatures Lit = new(1 << 2);
    /// <summary>The sun's highlight worked out per vertex (lit, not reflective, some smoothness).</summary>
    public static readonly SurfaceFeatures Specular = new(1 << 3);
    public static readonly SurfaceFeatures DoubleSided = new(1 << 4);
    /// <summary>Highlight and sky reflection per pixel (lit only).</summary>
    public static readonly SurfaceFeatures Reflective = new(1 << 5);
    public static readonly SurfaceFeatures Damage = new(1 << 6);
    public static readonly SurfaceFeatures Alpha = new(1 << 7);
    public static readonly SurfaceFeatures EnvTurned = new(1 << 8);
    public static readonly SurfaceFeatures EnvCube = new(1 << 9);

    private const int PointShift = 10, FogShift = 13;

    public bool Has(SurfaceFeatures f) => (Bits & f.Bits) == f.Bits;

    /// <summary>Point lights the pixels add up (0-7; only for lit surfaces).</summary>
    public int PointLights => (Bits >> PointShift) & 7;

    /// <summary>0 no fog, 1 linear, 2 exponential, 3 squared exponential.</summary>
    public int FogMode => (Bits >> FogShift) & 3;

    /// <summary>The frame's part of the key; point lights only reach lit surfaces.</summary>
    public static SurfaceFeatures Frame(int pointLights, int fogMode) =>
        new((Math.Clamp(pointLights, 0, 7) << PointShift) | (Math.Clamp(fogMode, 0, 3) << FogShift));

    /// <summary>The features a draw of a surface uses in a frame of the given features.</summary>
    public SurfaceFeatures InFrame(SurfaceFeatures frame)
    {
        int bits = Bits | (frame.Bits & (3 << FogShift));
        if (Has(Lit)) bits |= frame.Bits & (7 << PointShift);
        return new SurfaceFeatures(bits);
    }

    public static SurfaceFeatures operator |(SurfaceFeatures a, SurfaceFeatures b) => new(a.Bits | b.Bits);
}
