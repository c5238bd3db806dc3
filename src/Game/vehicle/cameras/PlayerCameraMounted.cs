using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A camera fixed to an anchor on the car (cockpit or wheel): enabled, the whole rig becomes a child
/// of the anchor, so it moves with the car; impacts kick the rig a little and wobble the view.
/// </summary>
public abstract class PlayerCameraMounted : PlayerCameraBase
{
    public Vector3 localVector;
    public Vector3 collisionPos;
    public Quaternion collisionRot = Quaternion.Identity;
    public float index;
    public float speed;

    /// <summary>The car anchor this camera sits on.</summary>
    protected abstract Transform? Anchor(CarPlayer player);

    public override void Enable()
    {
        base.Enable();
        var player = manager?.playerCarController;
        var anchor = player != null ? Anchor(player) : null;
        if (anchor == null) return;
        Transform.SetParent(anchor, false);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var rb = manager?.playerRigid;
        speed = Mathf.Lerp(speed, (rb?.Velocity.Length() ?? 0f) * 3.6f, dt * 0.5f);
        if (index > 0f) index -= 5f * dt;
        float k = Mathf.Clamp01(dt * 5f);
        collisionPos = Vector3.Lerp(collisionPos, Vector3.Zero, k);
        collisionRot = Quaternion.Lerp(collisionRot, Quaternion.Identity, k);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, collisionPos, k);
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, collisionRot, k);
        UpdateFieldOfView(speed, index);
        ApplyScreenshake();
    }

    public override void Collision(Collision collision)
    {
        if (!Enabled) return;
        base.Collision(collision);
        if (ImpactKick(collision) is not { } lv) return;
        localVector = lv;
        collisionPos -= localVector * 0.5f;
        collisionRot = Quat.Euler(-localVector.Z * 30f, -localVector.Y * 30f, -localVector.X * 30f);
        ImpactFov(collision, out index);
    }
}
