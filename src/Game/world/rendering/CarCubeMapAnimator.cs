using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.world;

/// <summary>
/// Makes a car's paint look like it moves through its surroundings: the reflection turns about the
/// car's cross axis by <see cref="speed"/> degrees per km/h each second, through the paint's
/// "_Rotation" matrix.
/// </summary>
public sealed class CarCubeMapAnimator : Behaviour
{
    public const string RotationProperty = "_Rotation";

    public Renderer? m_renderer;
    public ZKV_CarControllerV3? car;
    /// <summary>Reflection angle so far, degrees.</summary>
    public float r;
    public float speed = 1f;

    protected override void Start() => car ??= Transform.Root.GetComponent<ZKV_CarControllerV3>();

    protected override void Update()
    {
        if (car == null || m_renderer == null) return;
        r = Mathf.Repeat(r + Time.DeltaTime * car.speed * speed, 360f);
        // The paint is the car's own material (every car is built with its own), so the shared one
        // is animated: a copy would stop following the colours the garage gives it.
        m_renderer.SharedMaterial?.SetMatrix(RotationProperty, Matrix4x4.CreateRotationX(r * Mathf.Deg2Rad));
    }
}
