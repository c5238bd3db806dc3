using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// A soft dark patch cast straight down from <see cref="FollowPoint"/> onto whatever is below,
/// lying on the surface it hits and turned with the follow point's heading: a cheap car shadow that
/// needs no shadow maps. Nothing is drawn while there is no follow point or nothing below it.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>The point the shadow is cast down from; whoever owns the car moves it.</summary>
    public Transform FollowPoint { get; private set; } = null!;
    /// <summary>Length (along the heading) and width of the patch, metres.</summary>
    public Vector2 Size { get; set; } = new(5f, 2.6f);
    public float MaxDistance { get; set; } = 250f;
    /// <summary>Layers the patch lands on (the ground and what stands on it, not the car itself).</summary>
    public int LayerMask { get; set; } = ~0;
    /// <summary>Darkness at the middle, 0..1.</summary>
    public float Opacity { get; set; } = 0.55f;

    private GameObject _patch = null!;
    private Material _material = null!;

    protected internal override void Awake()
    {
        FollowPoint = new GameObject("Shadow Follow Point", Transform).Transform;
        FollowPoint.LocalPosition = new Vector3(0f, 100f, 0f);
        _patch = new GameObject("Shadow", Transform);
        _patch.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(1f, 1f);
        var r = _patch.AddComponent<MeshRenderer>();
        r.CastShadows = false;
        _material = new Material("Blob Shadow") { MainTexture = Softness, Blend = BlendMode.Transparent, Lit = false, Color = new Color(0f, 0f, 0f, Opacity) };
        r.SharedMaterial = _material;
        _patch.SetActive(false);
    }

    private static Texture2D? _softness;

    /// <summary>A soft-edged rounded patch, dark in the middle, clear at the rim.</summary>
    private static Texture2D Softness
    {
        get
        {
            if (_softness != null) return _softness;
            const int n = 32;
            var t = new Texture2D(n, n) { Name = "Blob Shadow", WrapMode = TextureWrapMode.Clamp };
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                    float d = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);
                    float a = Mathf.Clamp01((1f - d) / 0.45f);
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
                }
            t.Apply();
            return _softness = t;
        }
    }

    protected internal override void LateUpdate()
    {
        var from = FollowPoint.Position;
        if (!Physics.Physics.Raycast(from, -Vector3.UnitY, out var hit, MaxDistance, LayerMask))
        {
            if (_patch.ActiveSelf) _patch.SetActive(false);
            return;
        }
        if (!_patch.ActiveSelf) _patch.SetActive(true);
        var up = hit.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        var heading = Vector3.Transform(Vector3.UnitZ, FollowPoint.Rotation);
        var fwd = heading - up * Vector3.Dot(heading, up);
        if (fwd.LengthSquared() < 1e-6f) fwd = Vector3.Cross(Vector3.UnitX, up);
        _patch.Transform.SetPositionAndRotation(hit.Point + up * 0.04f, Quat.LookRotation(Vector3.Normalize(fwd), up));
        _patch.Transform.LocalScale = new Vector3(Size.Y, 1f, Size.X);
        _material.Color = new Color(0f, 0f, 0f, Opacity);
    }
}
