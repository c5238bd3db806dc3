using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;

namespace Ironlap.Game.world;

/// <summary>Turns a rigid body (a fan, a turbine, a turnstile) by <see cref="rotateAround"/> × <see cref="rotationSpeed"/> degrees per second, as a physics move, so what it touches is pushed.</summary>
[ExecutionOrder(StepOrder.Drivers)]
public sealed class RotateAroundRigidbody : Behaviour
{
    public Vector3 rotateAround;
    public float rotationSpeed;
    public Rigidbody? rb;

    protected override void Start() => rb ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        rb.MoveRotation(rb.Rotation * Quat.Euler(rotateAround * (Time.DeltaTime * rotationSpeed)));
    }
}
