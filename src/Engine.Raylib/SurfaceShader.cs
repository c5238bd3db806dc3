using System.Numerics;
using Ironlap.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Material = Ironlap.Engine.Rendering.Material;

namespace Ironlap.Engine.Raylib;

/// <summary>The uniforms of the surface shader, looked up once per variant.</summary>
internal enum SurfaceUniform
{
    ViewPos, Ambient, SunDir, SunColor, SkyTop, SkyHorizon, SkyBottom, PointPos, PointColor,
    FogParams, FogColor, BaseColor, Emission, Smoothness, UvTransform, Damage, EnvRot, CubeColors,
}

/// <summary>
/// One compiled variant of the surface shader with its uniform locations, and the frame and
/// material whose values it was last given, so each is set once per camera and per material.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    private static readonly string[] UniformNames =
    [
        "viewPos", "ambient", "sunDir", "sunColor", "skyTop", "skyHorizon", "skyBottom", "pointPos", "pointColor",
        "fogParams", "fogColor", "baseColor", "emission", "smoothness", "uvTransform", "damage", "envRot", "cubeColors",
    ];

    private readonly int[] _locs = new int[UniformNames.Length];

    public SurfaceFeatures Features { get; }
    public Shader Shader { get; }
    /// <summary>Locations of bones[0..]; empty for variants that are not skinned.</summary>
    public int FirstBoneLoc { get; } = -1;

    /// <summary>The camera pass whose frame values this variant holds.</summary>
    public int FramePass { get; set; } = -1;
    /// <summary>The material whose values this variant holds in the current pass.</summary>
    public Material? LastMaterial { get; set; }

    private SurfaceShader(SurfaceFeatures features, Shader shader)
    {
        Features = features;
        Shader = shader;
        for (int i = 0; i < UniformNames.Length; i++) _locs[i] = RL.GetShaderLocation(shader, UniformNames[i]);
        if (features.Has(SurfaceFeatures.Skinned)) FirstBoneLoc = RL.GetShaderLocation(shader, "bones[0]");
    }

    /// <summary>Compiles the variant; null (logged) when the driver refuses it.</summary>
    public static SurfaceShader? Compile(SurfaceFeatures features)
    {
        var shader = RL.LoadShaderFromMemory(Shaders.SurfaceVertexFor(features), Shaders.SurfaceFragmentFor(features));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"The surface shader variant {features.Bits} did not compile; such parts are drawn with a simpler one.");
            return null;
        }
        return new SurfaceShader(features, shader);
    }

    public int Loc(SurfaceUniform u) => _locs[(int)u];

    public void Set(SurfaceUniform u, float v) { int l = _locs[(int)u]; if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Float); }
    public void Set(SurfaceUniform u, Vector3 v) { int l = _locs[(int)u]; if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec3); }
    public void Set(SurfaceUniform u, Vector4 v) { int l = _locs[(int)u]; if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec4); }
    public void Set(SurfaceUniform u, Vector3[] v, int count) { int l = _locs[(int)u]; if (l >= 0) RL.SetShaderValueV(Shader, l, v, ShaderUniformDataType.Vec3, count); }
    public void Set(SurfaceUniform u, Vector4[] v, int count) { int l = _locs[(int)u]; if (l >= 0) RL.SetShaderValueV(Shader, l, v, ShaderUniformDataType.Vec4, count); }

    public void Set(SurfaceUniform u, Matrix4x4 m)
    {
        int l = _locs[(int)u];
        if (l < 0) return;
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(l, m);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
