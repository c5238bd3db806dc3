/*
 * Eases the end-of-match camera around a separate target object made in Awake.
 * PlayerCameraManager.SetGameOverCamera switches this camera on, hangs the target on a car and
 * copies in the driving view's pose; LateUpdate then glides from there towards the orbit. It moves
 * the cam object itself, not the rig, and the target's yaw decides which side the car is seen
 * from.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.world;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The end-of-match view: the camera slowly circles an orbit point ("GameOverCamTarget") that spins
/// on its own and is attached to the car being shown. No shake, no impact kick.
/// </summary>
public sealed class PlayerCameraGameOver : PlayerCameraBase
{
    public const string TargetName = "GameOverCamTarget";

    public Transform? cT;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public Vector3 offsetRotation;
    public Vector3 offsetRotationCurrent;

    protected override void Awake()
    {
        base.Awake();
        var target = new GameObject(TargetName);
        var spin = target.AddComponent<RotateAround>();
        spin.rotateAround = Vector3.UnitY;
        spin.rotationSpeed = 0.2f;
        cT = target.Transform;
    }

    protected override void OnDestroy()
    {
        // The target is an object of its own, parented to a car once shown, so it does not go with
        // the rig and may already have been destroyed with that car.
        if (cT != null && cT) Destroy(cT.GameObject);
    }

    public void SetTargetPos(Transform target)
    {
        if (cT == null) return;
        cT.SetParent(target, false);
        cT.LocalPosition = Vector3.Zero;
    }

    public void CopyPosition(Transform source)
    {
        if (cam == null) return;
        cam.Transform.SetPositionAndRotation(source.Position, source.Rotation);
    }

    public void Rotate(float x, float y, float z) => offsetRotation = new Vector3(x, y, z);

    /// <summary>Snaps the view onto the orbit at once.</summary>
    public void LookAtTarget()
    {
        float h = heightDamping, r = rotationDamping;
        heightDamping = rotationDamping = 99999f;
        LateUpdate();
        heightDamping = h;
        rotationDamping = r;
    }

    protected override void LateUpdate()
    {
        if (cT == null || !cT || cam == null) return;
        float dt = Time.DeltaTime;
        var c = cam.Transform;
        float wantedYaw = cT.EulerAngles.Y;
        float wantedHeight = cT.Position.Y + height;
        float yaw = Mathf.LerpAngle(c.EulerAngles.Y, wantedYaw, rotationDamping * dt);
        float h = Mathf.Lerp(c.Position.Y, wantedHeight, heightDamping * dt);
        var goal = cT.Position - Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f)) * distance;
        goal.Y = h;
        // Capping the step at 10 units per second turns the change from the driving view into a
        // glide.
        c.Position = Vec.MoveTowards(c.Position, goal, 10f * dt);
        // The extra rotation turns at 90 degrees per second, so Rotate(0, 45, 0) takes half a
        // second to arrive. LookAt sets the rotation afresh before the offset is added, so the
        // offset does not pile up frame after frame.
        offsetRotationCurrent = Vec.MoveTowards(offsetRotationCurrent, offsetRotation, 90f * dt);
        c.LookAt(cT.Position);
        c.EulerAngles += offsetRotationCurrent;
    }
}
