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
/// Draws one camera's view: clear, the opaque parts grouped by material (each material's values set
/// once for its group, nearer groups' parts first), the sky behind them only where nothing was
/// drawn, then transparent parts (glass, smoke, marks) back to front, with one sun, a few point
/// lights, ambient light and fog. Skinned meshes get their bone matrices as uniforms. Engine poses
/// are converted to the drawing space by mirroring Z (conjugating every matrix with a Z flip).
/// Collecting the draws allocates nothing once the lists have grown to the scene's size.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Dictionary<int, SurfaceShader?> _variants = new();
    private readonly SurfaceShader _plainVariant;
    private SurfaceShader? _current;
    private SurfaceFeatures _frameFeatures;
    private int _pass;
    private readonly Shader _sky;
    private readonly Shader _skyDisc;
    private RlMaterial _material;
    private RlMaterial _skyMaterial;
    private RlMaterial _skyDiscMaterial;
    private Raylib_cs.Mesh _skyQuad;
    private readonly Raylib_cs.Texture2D _skyCurve;
    private readonly Dictionary<(uint, string), int> _skyLocs = new();
    /// <summary>One sub-mesh to draw: what, with which material, where, and its bones if skinned.</summary>
    private struct DrawItem
    {
        public GpuMeshes.Entry Gpu;
        public int SubMesh;
        public Material Material;
        public Matrix4x4 Model;
        public float Distance;
        public int SortingOrder;
        public int BoneStart, BoneCount;
        /// <summary>The shader features the material and the draw use, apart from the frame's.</summary>
        public SurfaceFeatures Features;
    }

    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private int _opaqueCount, _transparentCount;
    private Matrix4x4[] _boneStore = new Matrix4x4[64];
    private int _boneCount;
    private readonly Matrix4x4[] _boneUpload = new Matrix4x4[Shaders.MaxBones];
    // The frame's light and fog values, given to each shader variant the first time it draws in a pass.
    private Vector3 _viewPos, _ambient, _sunDir, _sunColor, _skyTop, _skyHorizon, _skyBottom, _fogParams, _fogColor;
    private readonly Vector3[] _cubeColors = new Vector3[6];
    private readonly Vector4[] _pointPos = new Vector4[Shaders.MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[Shaders.MaxPointLights];
    private readonly List<(Light l, float d)> _points = new();
    private readonly Material _fallback = new(new Mathx.Color(0.8f, 0.8f, 0.8f), "Fallback");
    private readonly HashSet<int> _warned = new();

    /// <summary>Draw calls and triangles since <see cref="ResetStats"/>.</summary>
    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }

    public void ResetStats() { DrawCalls = 0; Triangles = 0; }

    public SceneRenderer()
    {
        // The plainest lit variant is the check that the driver can run these shaders at all, and
        // what a variant the driver refuses falls back to.
        _plainVariant = SurfaceShader.Compile(SurfaceFeatures.Lit)
            ?? throw new WindowUnavailableException("The 3D shaders did not compile; OpenGL 3.3 is needed.");
        _variants[SurfaceFeatures.Lit.Bits] = _plainVariant;
        _sky = RL.LoadShaderFromMemory(Shaders.SkyVertexFor(false), Shaders.SkyFragmentFor(false));
        _skyDisc = RL.LoadShaderFromMemory(Shaders.SkyVertexFor(true), Shaders.SkyFragmentFor(true));
        if (_sky.Id == Rlgl.GetShaderIdDefault() || _skyDisc.Id == Rlgl.GetShaderIdDefault())
        {
            _plainVariant.Dispose();
            throw new WindowUnavailableException("The 3D shaders did not compile; OpenGL 3.3 is needed.");
        }
        _material = RL.LoadMaterialDefault();
        _material.Shader = _plainVariant.Shader;
        _skyMaterial = RL.LoadMaterialDefault();
        _skyMaterial.Shader = _sky;
        _skyDiscMaterial = RL.LoadMaterialDefault();
        _skyDiscMaterial.Shader = _skyDisc;
        _skyQuad = SkyQuad();
        _skyCurve = SkyCurveTexture();
        _skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _skyCurve;
        _skyDiscMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _skyCurve;
    }

    /// <summary>Two triangles over the whole screen (-1..1 in x and y), which the sky fills.</summary>
    private static unsafe Raylib_cs.Mesh SkyQuad()
    {
        var m = new Raylib_cs.Mesh
        {
            VertexCount = 4,
            TriangleCount = 2,
            Vertices = (float*)RL.MemAlloc(4 * 3 * sizeof(float)),
            Indices = (ushort*)RL.MemAlloc(6 * sizeof(ushort)),
        };
        ReadOnlySpan<float> corners = [-1, -1, 0, 1, -1, 0, -1, 1, 0, 1, 1, 0];
        for (int i = 0; i < corners.Length; i++) m.Vertices[i] = corners[i];
        ReadOnlySpan<ushort> tris = [0, 1, 3, 0, 3, 2];
        for (int i = 0; i < tris.Length; i++) m.Indices[i] = tris[i];
        RL.UploadMesh(ref m, false);
        RL.MemFree(m.Vertices); m.Vertices = null;
        return m;
    }

    /// <summary>The sky gradient's curves in one filtered texel row, so the curve is smooth between texels.</summary>
    private static Raylib_cs.Texture2D SkyCurveTexture()
    {
        var img = RL.GenImageColor(Shaders.SkyCurveSize, 1, Raylib_cs.Color.Black);
        for (int i = 0; i < Shaders.SkyCurveSize; i++)
        {
            var (up, down) = Shaders.SkyCurve(i);
            RL.ImageDrawPixel(ref img, i, 0, new Raylib_cs.Color((byte)MathF.Round(up * 255f), (byte)MathF.Round(down * 255f), (byte)0, (byte)255));
        }
        var tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private int SkyLoc(Shader shader, string name) =>
        _skyLocs.TryGetValue((shader.Id, name), out var l) ? l : _skyLocs[(shader.Id, name)] = RL.GetShaderLocation(shader, name);

    private void SetSky(Shader s, string n, Vector3 v) => RL.SetShaderValue(s, SkyLoc(s, n), v, ShaderUniformDataType.Vec3);
    private void SetSky(Shader s, string n, float v) => RL.SetShaderValue(s, SkyLoc(s, n), v, ShaderUniformDataType.Float);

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

        bool sky = false;
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Clear(env.SkyHorizonColor, true);
                sky = true;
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

        GatherFrameValues(env, registry, sun, camPos);
        Collect(cam, registry, view, tanH, aspect, camPos);

        // Grouped by material so its values are set once; groups and the parts within them run near
        // to far, so what is hidden behind a car is mostly rejected before it is shaded.
        if (_opaqueCount > 1) Array.Sort(_opaque, 0, _opaqueCount, OpaqueOrder.Instance);
        for (int i = 0; i < _opaqueCount; i++) Draw(ref _opaque[i]);
        // The solid parts go to the rasterizer now, so a renderer that rasterizes on threads of its
        // own (a software one) fills them while this thread records the sky and the transparent parts.
        if (_opaqueCount > 0) Flush();

        // The sky fills only the pixels no solid part covered.
        if (sky) DrawSky(env, sun, camRot, cam.Orthographic ? 0f : tanH, aspect, flipY);

        if (_transparentCount > 0)
        {
            if (_transparentCount > 1) Array.Sort(_transparent, 0, _transparentCount, TransparentOrder.Instance);
            Rlgl.DisableDepthMask();
            var blend = Rendering.BlendMode.Opaque;
            for (int i = 0; i < _transparentCount; i++)
            {
                ref var d = ref _transparent[i];
                if (d.Material.Blend != blend)
                {
                    Rlgl.DrawRenderBatchActive();
                    blend = d.Material.Blend;
                    Rlgl.SetBlendMode(blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                }
                Draw(ref d);
            }
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        DrawDebugLines(ctx);
        _current = null;
        // What the lists hold must not keep meshes or materials alive after the frame.
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.SetCullFace(1);
    }

    /// <summary>The frame's debug lines (developer switch on), over everything, in the camera's matrices.</summary>
    private static void DrawDebugLines(EngineContext ctx)
    {
        var lines = ctx.TryGetService<DebugLines>();
        if (lines == null || lines.Lines.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var l in lines.Lines)
        {
            var (r, g, b, a) = l.Color.ToBytes();
            RL.DrawLine3D(ToDraw(l.From), ToDraw(l.To), new Raylib_cs.Color(r, g, b, a));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Gathers the visible sub-meshes of every renderer the camera sees into the opaque and transparent lists.</summary>
    private void Collect(Camera cam, RenderRegistry registry, Matrix4x4 view, float tanH, float aspect, Vector3 camPos)
    {
        _opaqueCount = _transparentCount = _boneCount = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var rd = renderers[i];
            if (!rd.Enabled || (cam.CullingMask & (1 << rd.GameObject.Layer)) == 0) continue;
            rd.BeforeDraw(cam);
            var mesh = rd.DrawMesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var model = rd.DrawMatrix;
            var bounds = mesh.Bounds.Transform(model);
            if (!Visible(cam, view, bounds, tanH, aspect)) continue;
            var gpu = GpuMeshes.Get(mesh);
            if (gpu == null) continue;
            float dist = Vector3.DistanceSquared(bounds.Center, camPos);
            var drawModel = Matrix4x4.Transpose(FlipZ * model * FlipZ);
            int boneStart = 0, boneCount = 0;
            var skin = rd.SkinMatrices;
            if (skin.Length > 0)
            {
                boneCount = Math.Min(skin.Length, Shaders.MaxBones);
                boneStart = _boneCount;
                if (_boneStore.Length < _boneCount + boneCount) Array.Resize(ref _boneStore, Math.Max(_boneStore.Length * 2, _boneCount + boneCount));
                for (int b = 0; b < boneCount; b++) _boneStore[boneStart + b] = Matrix4x4.Transpose(FlipZ * skin[b] * FlipZ);
                _boneCount += boneCount;
            }
            var mats = rd.SharedMaterials;
            for (int s = 0; s < mesh.SubMeshCount && s < gpu.SubMeshes.Length; s++)
            {
                var m = MaterialFor(rd, mats, s);
                if (m == null || gpu.SubMeshes[s].Count == 0) continue;
                var item = new DrawItem
                {
                    Gpu = gpu, SubMesh = s, Material = m, Model = drawModel, Distance = dist,
                    SortingOrder = rd.SortingOrder, BoneStart = boneStart, BoneCount = boneCount,
                    Features = FeaturesOf(m, boneCount > 0),
                };
                if (m.Transparent) Add(ref _transparent, ref _transparentCount, item);
                else Add(ref _opaque, ref _opaqueCount, item);
            }
        }
    }

    private static void Add(ref DrawItem[] list, ref int count, in DrawItem item)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = item;
    }

    /// <summary>Material groups by their nearest part, then parts near to far within a group.</summary>
    private sealed class OpaqueOrder : IComparer<DrawItem>
    {
        public static readonly OpaqueOrder Instance = new();
        public int Compare(DrawItem a, DrawItem b)
        {
            int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            if (q != 0) return q;
            q = a.Features.Bits.CompareTo(b.Features.Bits);
            if (q != 0) return q;
            int m = a.Material.Id.CompareTo(b.Material.Id);
            return m != 0 ? m : a.Distance.CompareTo(b.Distance);
        }
    }

    /// <summary>Far to near; at equal distance by sorting order, then material.</summary>
    private sealed class TransparentOrder : IComparer<DrawItem>
    {
        public static readonly TransparentOrder Instance = new();
        public int Compare(DrawItem a, DrawItem b)
        {
            if (a.Distance != b.Distance) return b.Distance.CompareTo(a.Distance);
            int o = a.SortingOrder.CompareTo(b.SortingOrder);
            if (o != 0) return o;
            o = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            return o != 0 ? o : a.Material.Id.CompareTo(b.Material.Id);
        }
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

    /// <summary>The shader features a material uses; the frame's point lights and fog are added when drawn.</summary>
    private static SurfaceFeatures FeaturesOf(Material m, bool skinned)
    {
        var f = SurfaceFeatures.None;
        if (skinned) f |= SurfaceFeatures.Skinned;
        if (m.MainTexture != null) f |= SurfaceFeatures.Textured;
        if (m.Transparent) f |= SurfaceFeatures.Alpha;
        // "_Damage" scuffs and scratches the paint (0 clean, 1 wrecked)
        if (m.GetFloat("_Damage") > 0.001f) f |= SurfaceFeatures.Damage;
        if (!m.Lit) return f;
        f |= SurfaceFeatures.Lit;
        if (m.DoubleSided) f |= SurfaceFeatures.DoubleSided;
        if (m.Reflective)
        {
            f |= SurfaceFeatures.Reflective;
            if (m.ReflectionCube != null) f |= SurfaceFeatures.EnvCube | SurfaceFeatures.EnvTurned;
            else if (m.TryGetMatrix("_Rotation", out _)) f |= SurfaceFeatures.EnvTurned;
        }
        else if (m.Smoothness > 0f) f |= SurfaceFeatures.Specular;
        return f;
    }

    /// <summary>The compiled variant for these features, built on first use.</summary>
    private SurfaceShader Variant(SurfaceFeatures f)
    {
        if (!_variants.TryGetValue(f.Bits, out var v)) _variants[f.Bits] = v = SurfaceShader.Compile(f);
        return v ?? _plainVariant;
    }

    private unsafe void Draw(ref DrawItem d)
    {
        var m = d.Material;
        var shader = Variant(d.Features.InFrame(_frameFeatures));
        if (!ReferenceEquals(shader, _current))
        {
            _current = shader;
            _material.Shader = shader.Shader;
            if (shader.FramePass != _pass) SetFrameUniforms(shader);
        }
        SetMaterial(shader, m);
        if (d.BoneCount > 0 && shader.FirstBoneLoc >= 0)
        {
            Rlgl.EnableShader(shader.Shader.Id);
            for (int b = 0; b < d.BoneCount; b++) _boneUpload[b] = _boneStore[d.BoneStart + b];
            fixed (Matrix4x4* bones = _boneUpload) Rlgl.SetUniformMatrices(shader.FirstBoneLoc, bones, d.BoneCount);
        }
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        foreach (var piece in d.Gpu.SubMeshes[d.SubMesh])
        {
            RL.DrawMesh(piece, _material, d.Model);
            DrawCalls++;
            Triangles += piece.TriangleCount;
        }
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Gives the variant the material's values, once per material and pass.</summary>
    private void SetMaterial(SurfaceShader shader, Material m)
    {
        var tex = m.MainTexture is { } t ? RaylibTextures.Get(t) : RaylibTextures.Get(Rendering.Texture2D.White);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        if (ReferenceEquals(m, shader.LastMaterial)) return;
        shader.LastMaterial = m;
        shader.Set(SurfaceUniform.BaseColor, m.Color.ToVector4());
        shader.Set(SurfaceUniform.Emission, Rgb(m.EmissionColor));
        shader.Set(SurfaceUniform.Smoothness, Math.Clamp(m.Smoothness, 0f, 1f));
        shader.Set(SurfaceUniform.UvTransform, new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y));
        shader.Set(SurfaceUniform.Damage, m.GetFloat("_Damage"));
        if (shader.Features.Has(SurfaceFeatures.EnvTurned)) SetEnvironment(shader, m);
    }

    /// <summary>The reflection of a reflective material: the sky turned by "_Rotation", or the cube map under "_Cube".</summary>
    private void SetEnvironment(SurfaceShader shader, Material m)
    {
        var cube = m.ReflectionCube;
        var rot = m.TryGetMatrix("_Rotation", out var r) ? r : Matrix4x4.Identity;
        shader.Set(SurfaceUniform.EnvRot, Matrix4x4.Transpose(FlipZ * rot * FlipZ));
        if (cube == null) return;
        // drawing space mirrors Z, so its +Z face is the engine's -Z face
        _cubeColors[0] = Rgb(cube.AverageColor(CubemapFace.PositiveX));
        _cubeColors[1] = Rgb(cube.AverageColor(CubemapFace.NegativeX));
        _cubeColors[2] = Rgb(cube.AverageColor(CubemapFace.PositiveY));
        _cubeColors[3] = Rgb(cube.AverageColor(CubemapFace.NegativeY));
        _cubeColors[4] = Rgb(cube.AverageColor(CubemapFace.NegativeZ));
        _cubeColors[5] = Rgb(cube.AverageColor(CubemapFace.PositiveZ));
        shader.Set(SurfaceUniform.CubeColors, _cubeColors, 6);
    }

    /// <summary>Gives a variant the pass's light and fog values; its material values are then stale.</summary>
    private void SetFrameUniforms(SurfaceShader shader)
    {
        shader.FramePass = _pass;
        shader.LastMaterial = null;
        shader.Set(SurfaceUniform.ViewPos, _viewPos);
        shader.Set(SurfaceUniform.Ambient, _ambient);
        shader.Set(SurfaceUniform.SunDir, _sunDir);
        shader.Set(SurfaceUniform.SunColor, _sunColor);
        shader.Set(SurfaceUniform.SkyTop, _skyTop);
        shader.Set(SurfaceUniform.SkyHorizon, _skyHorizon);
        shader.Set(SurfaceUniform.SkyBottom, _skyBottom);
        int points = shader.Features.PointLights;
        if (points > 0)
        {
            shader.Set(SurfaceUniform.PointPos, _pointPos, points);
            shader.Set(SurfaceUniform.PointColor, _pointColor, points);
        }
        shader.Set(SurfaceUniform.FogParams, _fogParams);
        shader.Set(SurfaceUniform.FogColor, _fogColor);
    }

    /// <summary>The camera pass's light and fog values; each variant gets them when it first draws in the pass.</summary>
    private void GatherFrameValues(RenderEnvironment env, RenderRegistry registry, Light? sun, Vector3 camPos)
    {
        _pass++;
        _current = null;
        _viewPos = ToDraw(camPos);
        _ambient = Rgb(env.AmbientLight);
        if (sun != null)
        {
            _sunDir = ToDraw(Vector3.Normalize(sun.Transform.Forward));
            _sunColor = Rgb(sun.Color) * Math.Max(0f, sun.Intensity);
        }
        else
        {
            _sunDir = new Vector3(0, -1, 0);
            _sunColor = Vector3.Zero;
        }
        _skyTop = Rgb(env.SkyTopColor);
        _skyHorizon = Rgb(env.SkyHorizonColor);
        _skyBottom = Rgb(env.SkyBottomColor);

        _points.Clear();
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type != LightType.Point || !l.IsActiveAndEnabled || l.Intensity <= 0 || l.Range <= 0) continue;
            _points.Add((l, Vector3.Distance(l.Transform.Position, camPos) - l.Range));
        }
        if (_points.Count > 1) _points.Sort(static (a, b) => a.d.CompareTo(b.d));
        int n = Math.Min(_points.Count, Shaders.MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            var l = _points[i].l;
            _pointPos[i] = new Vector4(ToDraw(l.Transform.Position), l.Range);
            _pointColor[i] = Rgb(l.Color) * l.Intensity;
        }

        int fogMode = !env.Fog ? 0 : env.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        _fogParams = new Vector3(env.FogDensity, env.FogStartDistance, env.FogEndDistance);
        _fogColor = Rgb(env.FogColor);
        _frameFeatures = SurfaceFeatures.Frame(n, fogMode);
    }

    /// <summary>The sun's disc is drawn only within this angle of it (beyond, it adds nothing visible).</summary>
    private const float SunDiscReachDeg = 10f;

    private void DrawSky(RenderEnvironment env, Light? sun, Quaternion camRot, float tanH, float aspect, bool flipY)
    {
        var right = Vector3.Transform(Vector3.UnitX, camRot) * tanH * aspect;
        var up = Vector3.Transform(Vector3.UnitY, camRot) * tanH * (flipY ? -1f : 1f);
        var fwd = Vector3.Transform(Vector3.UnitZ, camRot);
        var sunToward = sun != null ? -Vector3.Normalize(sun.Transform.Forward) : Vector3.UnitY;
        bool glow = env.SunDisc && sun != null;
        // The disc's program only while the sun is within reach of the view's corners.
        float cornerDeg = MathF.Atan(tanH * MathF.Sqrt(1f + aspect * aspect)) * Mathf.Rad2Deg;
        float sunDeg = MathF.Acos(Math.Clamp(Vector3.Dot(fwd, sunToward), -1f, 1f)) * Mathf.Rad2Deg;
        bool disc = glow && (tanH <= 0f || sunDeg < cornerDeg + SunDiscReachDeg);
        var shader = disc ? _skyDisc : _sky;
        SetSky(shader, "basisRight", right);
        SetSky(shader, "basisUp", up);
        SetSky(shader, "basisForward", fwd);
        SetSky(shader, "skyTop", Rgb(env.SkyTopColor));
        SetSky(shader, "skyHorizon", Rgb(env.SkyHorizonColor));
        SetSky(shader, "skyBottom", Rgb(env.SkyBottomColor));
        SetSky(shader, "sunToward", sunToward);
        SetSky(shader, "sunColor", sun != null ? Rgb(sun.Color) * Math.Clamp(sun.Intensity, 0f, 1.5f) : Vector3.Zero);
        SetSky(shader, "sunGlow", glow ? 1f : 0f);
        SetSky(shader, "fogOn", env.Fog ? 1f : 0f);
        SetSky(shader, "fogColor", Rgb(env.FogColor));
        // Drawn at the far plane behind the solid parts, so only uncovered pixels are shaded.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(_skyQuad, disc ? _skyDiscMaterial : _skyMaterial, Matrix4x4.Identity);
        DrawCalls++;
        Triangles += _skyQuad.TriangleCount;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Clear(Mathx.Color c, bool depth)
    {
        var (r, g, b, _) = c.ToBytes();
        Rlgl.ClearColor(r, g, b, 255);
        if (depth) Rlgl.ClearScreenBuffers();
    }

    private static bool _depthClearMissing, _flushMissing;

    /// <summary>
    /// Hands what has been recorded so far to the driver to draw, without waiting for it. A renderer
    /// that rasterizes on threads of its own then works on it while this thread records the rest.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (_flushMissing) return;
        try { Gl.glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _flushMissing = true;
            Log.Warning($"glFlush is unavailable ({e.Message}); frames are handed over only when shown.");
        }
    }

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

        [DllImport("libGL.so.1")]
        public static extern void glFlush();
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
        RL.UnloadMesh(_skyQuad);
        RL.UnloadTexture(_skyCurve);
        foreach (var v in _variants.Values) v?.Dispose();
        RL.UnloadShader(_sky);
        RL.UnloadShader(_skyDisc);
    }
}
