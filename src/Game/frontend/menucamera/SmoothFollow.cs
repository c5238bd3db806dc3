using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>
/// A camera that follows a target from behind and above with damped yaw and height: the garage
/// camera and the reveal's camera. With <see cref="update"/> off it stays exactly where it was put.
/// </summary>
[ExecutionOrder(StepOrder.MenuCamera)]
public sealed class SmoothFollow : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public bool moveToTargetAtStart;
    public bool update = true;
    /// <summary>Yaw offset in degrees.</summary>
    public float camOffset;
    /// <summary>The yaw follows the player's orbit at once, without damping.</summary>
    public bool playerControlledRotation;

    private bool _snapOnce;

    protected override void Start()
    {
        if (moveToTargetAtStart) _snapOnce = true;
    }

    protected override void LateUpdate()
    {
        if (target == null || !update) return;
        float dt = Time.DeltaTime;
        float rotD = rotationDamping, hD = heightDamping;
        if (_snapOnce) { rotD = hD = 99999f; _snapOnce = false; }
        float targetYaw = Yaw(target.Rotation);
        float wantedYaw = targetYaw + camOffset;
        float wantedHeight = target.Position.Y + height;
        float yaw = playerControlledRotation
            ? targetYaw + 2f * camOffset
            : Mathf.LerpAngle(Yaw(Transform.Rotation), wantedYaw, rotD * dt);
        float y = Mathf.Lerp(Transform.Position.Y, wantedHeight, hD * dt);
        var dir = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0f, MathF.Cos(yaw * Mathf.Deg2Rad));
        var pos = target.Position - dir * distance;
        pos.Y = y;
        Transform.Position = pos;
        Transform.LookAt(target.Position);
    }

    /// <summary>Heading of a rotation about the vertical axis, degrees (0 looks along +Z).</summary>
    public static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }
}
