using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>What a camera fills its viewport with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,
    /// <summary><see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Keeps the colours below and clears only depth (overlays such as a minimap inset).</summary>
    Depth,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// A view into the world. Enabled cameras draw in order of <see cref="Depth"/> (lower first) into
/// their <see cref="Rect"/> of the window, or into <see cref="TargetTexture"/>. The camera looks
/// along its transform's +Z with +Y up.
/// <para>Screen points are window pixels with the origin at the top-left (as
/// <c>Input.MousePosition</c>), viewport points are 0..1 with the origin at the top-left of the
/// camera's rect; the z of both is the distance in front of the camera along its forward axis.</para>
/// </summary>
public sealed class Camera : Behaviour
{
    private float _fov = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private RenderRegistry? _registry;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView { get => _fov; set => _fov = Math.Clamp(float.IsFinite(value) ? value : 60f, 1f, 179f); }

    public float NearClipPlane { get => _near; set => _near = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f; }

    public float FarClipPlane { get => _far; set => _far = float.IsFinite(value) ? Math.Max(value, _near + 1e-3f) : 1000f; }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order; lower depths draw first, later ones on top.</summary>
    public float Depth { get; set; }

    /// <summary>Normalised part of the target this camera draws into (x, y from the top-left, width, height).</summary>
    public Vector4 Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Layers this camera draws (bit n = layer n).</summary>
    public int CullingMask { get; set; } = Layers.AllLayers;

    /// <summary>Off-screen target; null draws into the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled, active camera tagged "MainCamera" (the first such by creation), or null.</summary>
    public static Camera? Main => RenderRegistry.Current.MainCamera;

    /// <summary>Every enabled, active camera in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Current.SortedCameras();

    internal override void OnHierarchyActiveChanged(bool active)
    {
        _registry ??= RenderRegistry.Current;
        _registry.SetCamera(this, active && !destroyed);
    }

    // ---- geometry ----

    /// <summary>Size in pixels of what the camera draws into: its target texture or the window.</summary>
    public Vector2 TargetSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(Screen.Width, Screen.Height);

    /// <summary>The viewport in target pixels (x, y from the top-left, width, height), clipped to the target.</summary>
    public Vector4 PixelRect
    {
        get
        {
            var s = TargetSize;
            var r = Rect;
            float x0 = Math.Clamp(r.X, 0, 1) * s.X, y0 = Math.Clamp(r.Y, 0, 1) * s.Y;
            float x1 = Math.Clamp(r.X + r.Z, 0, 1) * s.X, y1 = Math.Clamp(r.Y + r.W, 0, 1) * s.Y;
            return new Vector4(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
        }
    }

    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.W > 0 && p.Z > 0 ? p.Z / p.W : 1f;
        }
    }

    /// <summary>World to camera space: +X right, +Y up, +Z forward (ignores the camera's scale).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Half extents of the view at one unit of distance (perspective) or absolute (orthographic).</summary>
    private Vector2 HalfExtents()
    {
        float h = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector2(h * Aspect, h);
    }

    /// <summary>Viewport point (0..1 from the top-left of the rect; z = distance ahead) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        var he = HalfExtents();
        float scale = Orthographic ? 1f : (MathF.Abs(c.Z) > 1e-6f ? c.Z : 1e-6f);
        float nx = c.X / (he.X * scale), ny = c.Y / (he.Y * scale);
        return new Vector3(nx * 0.5f + 0.5f, 0.5f - ny * 0.5f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var p = PixelRect;
        return new Vector3(p.X + v.X * p.Z, p.Y + v.Y * p.W, v.Z);
    }

    /// <summary>World point at the viewport point, <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var he = HalfExtents();
        float nx = viewport.X * 2f - 1f, ny = 1f - viewport.Y * 2f;
        float scale = Orthographic ? 1f : viewport.Z;
        var local = new Vector3(nx * he.X * scale, ny * he.Y * scale, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => ScreenToViewport(screen);

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = PixelRect;
        return new Vector3(p.X + viewport.X * p.Z, p.Y + viewport.Y * p.W, viewport.Z);
    }

    private Vector3 ScreenToViewport(Vector3 screen)
    {
        var p = PixelRect;
        return new Vector3(p.Z > 0 ? (screen.X - p.X) / p.Z : 0, p.W > 0 ? (screen.Y - p.Y) / p.W : 0, screen.Z);
    }

    /// <summary>The ray from the camera through a viewport point, starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        if (Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, Vector3.Normalize(near - Transform.Position));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewport(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));
}
