using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object as camera-facing quads, built into one
/// dynamic mesh sized for the system's <see cref="ParticleSystem.MaxParticles"/> when a camera is
/// about to draw them (at most once per camera and frame; never where nothing draws). Quads past the
/// live particles collapse to nothing, so exactly the live particles are drawn; the arrays are made
/// once, and a frame marks only the live quads' corners, and the triangles when the count changed,
/// for the backend to rewrite.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private readonly Mesh _mesh = new("Particles");
    private Vector3[] _verts = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _tris = [];
    private int _drawn;
    private int _builtFrame = -1;
    private Camera? _builtCam;
    private ParticleSystem? _system;

    public ParticleSystemRenderer()
    {
        _mesh.MarkDynamic();
        CastShadows = false;
        ReceiveShadows = false;
    }

    /// <summary>Stretches each quad along its motion by this many seconds of travel (sparks); 0 keeps them square.</summary>
    public float VelocityScale { get; set; }

    /// <summary>Quads drawn at the last rebuild.</summary>
    public int DrawnCount => _drawn;

    public override Mesh? DrawMesh
    {
        get
        {
            // Read without the backend (tests, tools): built for the main camera.
            if (_builtFrame != Time.FrameCount && (_builtCam ?? Camera.Main) is { } cam) Build(cam);
            return _drawn > 0 ? _mesh : null;
        }
    }

    protected internal override void PrepareDraw(Camera cam) => Build(cam);

    private void Build(Camera cam)
    {
        int frame = Time.FrameCount;
        if (_builtFrame == frame && ReferenceEquals(_builtCam, cam)) return;
        _builtFrame = frame;
        _builtCam = cam;
        Rebuild(cam);
    }

    public override Matrix4x4 DrawMatrix =>
        System is { SimulationSpace: ParticleSimulationSpace.Local } ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    private ParticleSystem? System => _system ??= GetComponent<ParticleSystem>();

    /// <summary>Rebuilds the quads facing <paramref name="cam"/> (drawing does this when it needs them).</summary>
    public void Rebuild(Camera cam)
    {
        var sys = System;
        if (sys == null || !Enabled) { Collapse(0); return; }
        var live = sys.Particles;
        EnsureCapacity(sys.MaxParticles);

        var camRot = cam.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        var fwd = Vector3.Transform(Vector3.UnitZ, camRot);
        if (sys.SimulationSpace == ParticleSimulationSpace.Local)
        {
            // Billboards are built in the object's space, so the camera axes are brought into it.
            var inv = Quaternion.Inverse(Transform.Rotation);
            right = Vector3.Transform(right, inv); up = Vector3.Transform(up, inv); fwd = Vector3.Transform(fwd, inv);
        }
        var toCam = -fwd;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int n = live.Length;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref live[i];
            float half = sys.SizeOf(p) * 0.5f;
            Vector3 ax, ay;
            var v = p.Velocity - fwd * Vector3.Dot(p.Velocity, fwd);
            float vl = v.Length();
            if (VelocityScale > 0 && vl > 1e-3f)
            {
                ay = v / vl * (half + vl * VelocityScale * 0.5f);
                ax = Vector3.Normalize(Vector3.Cross(fwd, v)) * half;
            }
            else
            {
                float a = p.Rotation * Mathf.Deg2Rad;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                ax = (right * c + up * s) * half;
                ay = (up * c - right * s) * half;
            }
            int k = i * 4;
            var pos = p.Position;
            _verts[k] = pos - ax - ay;
            _verts[k + 1] = pos - ax + ay;
            _verts[k + 2] = pos + ax + ay;
            _verts[k + 3] = pos + ax - ay;
            var col = sys.ColorOf(p);
            _colors[k] = col; _colors[k + 1] = col; _colors[k + 2] = col; _colors[k + 3] = col;
            _normals[k] = toCam; _normals[k + 1] = toCam; _normals[k + 2] = toCam; _normals[k + 3] = toCam;
            float r = half + vl * VelocityScale;
            min = Vector3.Min(min, pos - new Vector3(r));
            max = Vector3.Max(max, pos + new Vector3(r));
            if (i >= _drawn) SetQuad(i, k);
        }
        bool grew = n > _drawn;
        _mesh.MarkModified(grew ? MeshChannels.Positions | MeshChannels.Normals | MeshChannels.Colors | MeshChannels.Triangles
            : MeshChannels.Positions | MeshChannels.Normals | MeshChannels.Colors, 0, n * 4);
        Collapse(n);
        _mesh.Bounds = n > 0 ? Bounds.FromMinMax(min, max) : default;
    }

    /// <summary>Collapses the quads of particles that died since the last rebuild.</summary>
    private void Collapse(int live)
    {
        if (live < _drawn)
        {
            Array.Clear(_tris, live * 6, (_drawn - live) * 6);
            _mesh.MarkModified(MeshChannels.Triangles, 0, 0);
        }
        _drawn = live;
    }

    private void SetQuad(int i, int k)
    {
        int t = i * 6;
        _tris[t] = k; _tris[t + 1] = k + 1; _tris[t + 2] = k + 2;
        _tris[t + 3] = k; _tris[t + 4] = k + 2; _tris[t + 5] = k + 3;
    }

    private void EnsureCapacity(int particles)
    {
        if (_verts.Length == particles * 4) return;
        int v = particles * 4;
        _verts = new Vector3[v];
        _normals = new Vector3[v];
        _colors = new Color[v];
        _uv = new Vector2[v];
        _tris = new int[particles * 6];
        for (int i = 0; i < particles; i++)
        {
            int k = i * 4;
            _uv[k] = new Vector2(0, 1); _uv[k + 1] = new Vector2(0, 0); _uv[k + 2] = new Vector2(1, 0); _uv[k + 3] = new Vector2(1, 1);
        }
        _drawn = 0;
        _mesh.Vertices = _verts;
        _mesh.Normals = _normals;
        _mesh.Colors = _colors;
        _mesh.UV = _uv;
        _mesh.Triangles = _tris;
    }
}
