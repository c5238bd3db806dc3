using System.Numerics;
using System.Runtime.InteropServices;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using Material = Ironlap.Engine.Rendering.Material;
using Mesh = Ironlap.Engine.Rendering.Mesh;

namespace Ironlap.Engine.Raylib;

/// <summary>
/// Draws one camera's view: clear (sky, colour or depth), opaque renderers, then transparent ones
/// back to front, with one sun, a few point lights, ambient light and fog. Engine poses are
/// converted to the drawing space by mirroring Z (conjugating every matrix with a Z flip).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Shader _surface;
    private readonly Shader _sky;
    private RlMaterial _material;
    private readonly Dictionary<string, int> _locs = new();
    private readonly Dictionary<string, int> _skyLocs = new();
    private readonly List<(Renderer r, Mesh mesh, float dist)> _transparent = new();
    private readonly Vector4[] _pointPos = new Vector4[Shaders.MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[Shaders.MaxPointLights];
    private readonly List<(Light l, float d)> _points = new();
    private readonly Material _fallback = new(new Mathx.Color(0.8f, 0.8f, 0.8f), "Fallback");
    private readonly HashSet<int> _warned = new();

    public SceneRenderer()
    {
        _surface = RL.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment);
        _sky = RL.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (_surface.Id == Rlgl.GetShaderIdDefault() || _sky.Id == Rlgl.GetShaderIdDefault())
            throw new WindowUnavailableException("The 3D shaders did not compile; OpenGL 3.3 is needed.");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _surface;
    }

    private int Loc(string name) => _locs.TryGetValue(name, out var l) ? l : _locs[name] = RL.GetShaderLocation(_surface, name);
    private int SkyLoc(string name) => _skyLocs.TryGetValue(name, out var l) ? l : _skyLocs[name] = RL.GetShaderLocation(_sky, name);

    private void Set(string n, float v) => RL.SetShaderValue(_surface, Loc(n), v, ShaderUniformDataType.Float);
    private void Set(string n, int v) => RL.SetShaderValue(_surface, Loc(n), v, ShaderUniformDataType.Int);
    private void Set(string n, Vector3 v) => RL.SetShaderValue(_surface, Loc(n), v, ShaderUniformDataType.Vec3);
    private void Set(string n, Vector4 v) => RL.SetShaderValue(_surface, Loc(n), v, ShaderUniformDataType.Vec4);
    private void SetSky(string n, Vector3 v) => RL.SetShaderValue(_sky, SkyLoc(n), v, ShaderUniformDataType.Vec3);
    private void SetSky(string n, int v) => RL.SetShaderValue(_sky, SkyLoc(n), v, ShaderUniformDataType.Int);

    private static Vector3 Rgb(Mathx.Color c) => new(c.R, c.G, c.B);
    private static Vector3 ToDraw(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Draws <paramref name="cam"/> into the bound frame buffer of <paramref name="targetW"/> x
    /// <paramref name="targetH"/> pixels. <paramref name="flipY"/> stores the picture top row first
    /// (off-screen targets), matching how every other texture is laid out.
    /// </summary>
    public void DrawCamera(EngineContext ctx, Camera cam, int targetW, int targetH, bool flipY)
    {
        var r = cam.Rect;
        int x0 = (int)MathF.Round(Math.Clamp(r.X, 0, 1) * targetW), y0 = (int)MathF.Round(Math.Clamp(r.Y, 0, 1) * targetH);
        int x1 = (int)MathF.Round(Math.Clamp(r.X + r.Z, 0, 1) * targetW), y1 = (int)MathF.Round(Math.Clamp(r.Y + r.W, 0, 1) * targetH);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        int glY = flipY ? y0 : targetH - y1;
        float aspect = (float)w / h;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x0, glY, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, glY, w, h);

        var env = ctx.GetService(static _ => new RenderEnvironment());
        var registry = ctx.GetService(static _ => new RenderRegistry());
        var sun = registry.Sun;
        var camPos = cam.Transform.Position;
        var camRot = cam.Transform.Rotation;
        float tanH = MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);

        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Clear(env.SkyHorizonColor, true);
                DrawSky(env, sun, camRot, cam.Orthographic ? 0f : tanH, aspect, flipY);
                break;
            case CameraClearFlags.SolidColor:
                Clear(cam.BackgroundColor, true);
                break;
            case CameraClearFlags.Depth:
                ClearDepthOnly();
                break;
        }

        var view = cam.WorldToCameraMatrix;
        var proj = cam.Orthographic
            ? Ortho(cam.OrthographicSize, aspect, cam.NearClipPlane, cam.FarClipPlane)
            : Perspective(tanH, aspect, cam.NearClipPlane, cam.FarClipPlane);
        if (flipY) { proj.M22 = -proj.M22; proj.M42 = -proj.M42; }
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(FlipZ * view * FlipZ));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // A flipped picture reverses the on-screen winding, so the other face is the back one.
        Rlgl.SetCullFace(flipY ? 0 : 1);

        SetFrameUniforms(env, registry, sun, camPos);

        _transparent.Clear();
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var rd = renderers[i];
            if (!rd.Enabled || (cam.CullingMask & (1 << rd.GameObject.Layer)) == 0) continue;
            var mesh = rd.DrawMesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var model = rd.DrawMatrix;
            var bounds = mesh.Bounds.Transform(model);
            if (!Visible(cam, view, bounds, tanH, aspect)) continue;
            bool anyTransparent = false;
            var mats = rd.SharedMaterials;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var m = MaterialFor(rd, mats, s);
                if (m == null) continue;
                if (m.Transparent) { anyTransparent = true; continue; }
                DrawSubMesh(mesh, s, m, model);
            }
            if (anyTransparent) _transparent.Add((rd, mesh, Vector3.DistanceSquared(bounds.Center, camPos)));
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => a.dist != b.dist ? b.dist.CompareTo(a.dist) : a.r.SortingOrder.CompareTo(b.r.SortingOrder));
            Rlgl.DisableDepthMask();
            foreach (var (rd, mesh, _) in _transparent)
            {
                var mats = rd.SharedMaterials;
                var model = rd.DrawMatrix;
                for (int s = 0; s < mesh.SubMeshCount; s++)
                {
                    var m = MaterialFor(rd, mats, s);
                    if (m == null || !m.Transparent) continue;
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.SetBlendMode(m.Blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                    DrawSubMesh(mesh, s, m, model);
                }
            }
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.SetCullFace(1);
    }

    private Material? MaterialFor(Renderer rd, Material?[] mats, int subMesh)
    {
        // A sub-mesh without a material slot is not drawn; an empty slot draws plain grey (said once).
        if (subMesh >= mats.Length)
        {
            if (mats.Length == 0 && subMesh == 0) return Warn(rd, "has no material");
            return null;
        }
        return mats[subMesh] ?? Warn(rd, $"has an empty material slot {subMesh}");
    }

    private Material Warn(Renderer rd, string what)
    {
        if (_warned.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(rd)))
            Log.Warning($"Renderer on '{rd.Name}' {what}; drawn in plain grey.");
        return _fallback;
    }

    private void DrawSubMesh(Mesh mesh, int subMesh, Material m, Matrix4x4 model)
    {
        var gpu = GpuMeshes.Get(mesh);
        if (gpu == null || subMesh >= gpu.SubMeshes.Length) return;
        var pieces = gpu.SubMeshes[subMesh];
        if (pieces.Count == 0) return;

        var tex = m.MainTexture is { } t ? RaylibTextures.Get(t) : RaylibTextures.Get(Rendering.Texture2D.White);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        Set("baseColor", m.Color.ToVector4());
        Set("emission", Rgb(m.EmissionColor));
        Set("lit", m.Lit ? 1 : 0);
        Set("opaque", m.Transparent ? 0 : 1);
        Set("doubleSided", m.DoubleSided ? 1 : 0);
        Set("reflective", m.Reflective ? 1 : 0);
        Set("smoothness", Math.Clamp(m.Smoothness, 0f, 1f));
        // "_Damage" scuffs and scratches the paint (0 clean, 1 wrecked)
        Set("damage", m.GetFloat("_Damage"));
        Set("uvTransform", new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y));
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        var drawModel = Matrix4x4.Transpose(FlipZ * model * FlipZ);
        foreach (var piece in pieces) RL.DrawMesh(piece, _material, drawModel);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void SetFrameUniforms(RenderEnvironment env, RenderRegistry registry, Light? sun, Vector3 camPos)
    {
        Set("viewPos", ToDraw(camPos));
        Set("ambient", Rgb(env.AmbientLight));
        if (sun != null)
        {
            Set("sunDir", ToDraw(Vector3.Normalize(sun.Transform.Forward)));
            Set("sunColor", Rgb(sun.Color) * Math.Max(0f, sun.Intensity));
        }
        else
        {
            Set("sunDir", new Vector3(0, -1, 0));
            Set("sunColor", Vector3.Zero);
        }
        Set("skyTop", Rgb(env.SkyTopColor));
        Set("skyHorizon", Rgb(env.SkyHorizonColor));
        Set("skyBottom", Rgb(env.SkyBottomColor));

        _points.Clear();
        foreach (var l in registry.Lights)
        {
            if (l.Type != LightType.Point || !l.IsActiveAndEnabled || l.Intensity <= 0 || l.Range <= 0) continue;
            _points.Add((l, Vector3.Distance(l.Transform.Position, camPos) - l.Range));
        }
        if (_points.Count > 1) _points.Sort(static (a, b) => a.d.CompareTo(b.d));
        int n = Math.Min(_points.Count, Shaders.MaxPointLights);
        for (int i = 0; i < Shaders.MaxPointLights; i++)
        {
            if (i < n)
            {
                var l = _points[i].l;
                _pointPos[i] = new Vector4(ToDraw(l.Transform.Position), l.Range);
                _pointColor[i] = Rgb(l.Color) * l.Intensity;
            }
            else { _pointPos[i] = new Vector4(0, 0, 0, 1); _pointColor[i] = Vector3.Zero; }
        }
        Set("pointCount", n);
        RL.SetShaderValueV(_surface, Loc("pointPos"), _pointPos, ShaderUniformDataType.Vec4, Shaders.MaxPointLights);
        RL.SetShaderValueV(_surface, Loc("pointColor"), _pointColor, ShaderUniformDataType.Vec3, Shaders.MaxPointLights);

        int fogMode = !env.Fog ? 0 : env.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        Set("fogMode", fogMode);
        Set("fogParams", new Vector3(env.FogDensity, env.FogStartDistance, env.FogEndDistance));
        Set("fogColor", Rgb(env.FogColor));
    }

    private void DrawSky(RenderEnvironment env, Light? sun, Quaternion camRot, float tanH, float aspect, bool flipY)
    {
        var right = Vector3.Transform(Vector3.UnitX, camRot) * tanH * aspect;
        var up = Vector3.Transform(Vector3.UnitY, camRot) * tanH * (flipY ? -1f : 1f);
        var fwd = Vector3.Transform(Vector3.UnitZ, camRot);
        RL.BeginShaderMode(_sky);
        SetSky("basisRight", right);
        SetSky("basisUp", up);
        SetSky("basisForward", fwd);
        SetSky("skyTop", Rgb(env.SkyTopColor));
        SetSky("skyHorizon", Rgb(env.SkyHorizonColor));
        SetSky("skyBottom", Rgb(env.SkyBottomColor));
        SetSky("sunToward", sun != null ? -Vector3.Normalize(sun.Transform.Forward) : Vector3.UnitY);
        SetSky("sunColor", sun != null ? Rgb(sun.Color) * Math.Clamp(sun.Intensity, 0f, 1.5f) : Vector3.Zero);
        SetSky("sunDisc", env.SunDisc && sun != null ? 1 : 0);
        SetSky("fogOn", env.Fog ? 1 : 0);
        SetSky("fogColor", Rgb(env.FogColor));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 0); Rlgl.Vertex3f(1, -1, 0); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, -1, 0); Rlgl.Vertex3f(1, 1, 0); Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private static void Clear(Mathx.Color c, bool depth)
    {
        var (r, g, b, _) = c.ToBytes();
        Rlgl.ClearColor(r, g, b, 255);
        if (depth) Rlgl.ClearScreenBuffers();
    }

    private static bool _depthClearMissing;

    private static void ClearDepthOnly()
    {
        try
        {
            if (!_depthClearMissing) { Gl.glClear(Gl.DepthBufferBit); return; }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _depthClearMissing = true;
            Log.Warning($"Depth-only clear is unavailable ({e.Message}); such cameras clear colour as well.");
        }
        Rlgl.ClearScreenBuffers();
    }

    private static class Gl
    {
        public const uint DepthBufferBit = 0x00000100;

        [DllImport("libGL.so.1")]
        public static extern void glClear(uint mask);
    }

    /// <summary>Sphere-against-frustum test in the engine's camera space (+Z ahead).</summary>
    private static bool Visible(Camera cam, Matrix4x4 view, Bounds b, float tanH, float aspect)
    {
        var c = Vector3.Transform(b.Center, view);
        float r = b.Extents.Length();
        if (c.Z + r < cam.NearClipPlane || c.Z - r > cam.FarClipPlane) return false;
        if (cam.Orthographic)
        {
            float hy = cam.OrthographicSize, hx = hy * aspect;
            return MathF.Abs(c.X) - r <= hx && MathF.Abs(c.Y) - r <= hy;
        }
        float tx = tanH * aspect;
        if ((MathF.Abs(c.X) - c.Z * tx) / MathF.Sqrt(1 + tx * tx) > r) return false;
        if ((MathF.Abs(c.Y) - c.Z * tanH) / MathF.Sqrt(1 + tanH * tanH) > r) return false;
        return true;
    }

    /// <summary>OpenGL perspective (depth -1..1) in the row-vector convention.</summary>
    private static Matrix4x4 Perspective(float tanHalfFov, float aspect, float near, float far)
    {
        float f = 1f / tanHalfFov;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    private static Matrix4x4 Ortho(float size, float aspect, float near, float far)
    {
        return new Matrix4x4(
            1f / (size * aspect), 0, 0, 0,
            0, 1f / size, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    public void Dispose()
    {
        RL.UnloadShader(_surface);
        RL.UnloadShader(_sky);
    }
}
