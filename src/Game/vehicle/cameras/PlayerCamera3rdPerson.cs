/*
 * Rebuilds the chase rig's pose in LateUpdate from the car bound in the manager; with no car,
 * nothing is placed. PlayerCameraManager passes contacts to Collision, which stores a kick and a
 * wobble phase that LateUpdate then plays out and fades. Position, yaw and shake act on the rig,
 * the kick on the pivot, and speed and wobble on the field of view. The tank view leaves
 * LateUpdate early and skips all of that easing.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The chase camera: behind and above the car, its yaw easing after the car's at a rate that grows
/// with speed (so it holds still while the car turns on the spot), swinging round in front of a car
/// that reverses faster than 10 km/h, and kicked by hard impacts through its pivot. The tank car gets
/// a turret view orbited with the aiming stick instead.
/// </summary>
public sealed class PlayerCamera3rdPerson : PlayerCameraBase
{
    /// <summary>Child of the rig that carries the impact kick.</summary>
    public Transform? pivot;
    public float distance = 6f;
    public float height = 2f;
    public float heightDamping = 5f;
    public float rotationDamping = 3f;
    public Vector3 targetPosition;
    public float speed;
    public Vector3 localVector;
    public Vector3 collisionPos;
    public Quaternion collisionRot = Quaternion.Identity;
    public float index;
    public bool useTankCam;
    public Vector2 tankInput;
    public float xSpeed = 50f, ySpeed = 50f;
    public float yMinLimit = -20f, yMaxLimit = 40f;
    public float x, y;

    protected override void Awake()
    {
        base.Awake();
        if (cam != null) cam.Depth = -1f;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        // Takes off one turn at most, so 370 becomes 10 and -365 becomes -5 before the limits
        // apply.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var car = manager?.playerCar;
        if (useTankCam)
        {
            if (car == null || !car) return;
            distance = 8f;
            height = 4f;
            x += tankInput.X * xSpeed * dt;
            y -= tankInput.Y * ySpeed * dt;
            y = ClampAngle(y, yMinLimit, yMaxLimit);
            var rot = Quat.Euler(y, x, 0f);
            Transform.SetPositionAndRotation(car.Position + Vector3.Transform(new Vector3(0f, height, -distance), rot), rot);
            return;
        }

        var rb = manager?.playerRigid;
        // Here speed still holds the last frame's signed forward speed. The eased value serves the
        // field of view, then is overwritten below once there is a car.
        if (rb != null) speed = Mathf.Lerp(speed, rb.Velocity.Length() * 3.6f, dt * 0.5f);
        if (index > 0f) index -= 5f * dt;
        UpdateFieldOfView(speed, index);
        if (car == null || !car) return;

        var follow = manager!.playerCarController?.camera3rdP ?? car;
        // Zero marks a rig not yet placed; starting it behind the car keeps the height easing from
        // travelling in from elsewhere.
        if (targetPosition == Vector3.Zero)
        {
            targetPosition = follow.Position - Transform.Forward * distance;
            Transform.Position = targetPosition;
        }
        var velocity = rb?.Velocity ?? Vector3.Zero;
        speed = car.InverseTransformDirection(velocity).Z * 3.6f;

        float wantedYaw = car.EulerAngles.Y;
        // At 10 m/s this gives 3 * 0.75 = 2.25.
        rotationDamping = Mathf.Lerp(0f, 3f, velocity.Length() * 3f / 40f);
        if (speed < -10f) wantedYaw += 180f;
        float yaw = Mathf.LerpAngle(Transform.EulerAngles.Y, wantedYaw, rotationDamping * dt);
        // The view sits half a unit lower at standstill and a quarter lower at 10 km/h.
        float wantedHeight = follow.Position.Y + height + Mathf.Lerp(-0.5f, 0f, speed / 20f);
        float h = Mathf.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);

        var back = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f));
        var pos = follow.Position - back * distance;
        pos.Y = h;
        Transform.Position = pos;
        Transform.LookAt(follow.Position + Vector3.UnitY);

        float k = dt * 5f;
        // Vector3.Lerp does not clamp its factor, so a frame longer than 0.2 s would overshoot
        // without Clamp01. The pivot chases an offset that is itself fading, so a kick swells and
        // then dies away.
        collisionPos = Vector3.Lerp(collisionPos, Vector3.Zero, Mathf.Clamp01(k));
        collisionRot = Quaternion.Lerp(collisionRot, Quaternion.Identity, Mathf.Clamp01(k));
        if (pivot != null)
        {
            pivot.LocalPosition = Vector3.Lerp(pivot.LocalPosition, collisionPos, Mathf.Clamp01(k));
            pivot.LocalRotation = Quaternion.Lerp(pivot.LocalRotation, collisionRot, Mathf.Clamp01(k));
        }
        ApplyScreenshake();
    }

    public override void Collision(Collision collision)
    {
        // The manager passes contacts on even while the end-of-match camera has the view, so a
        // switched-off camera must ignore them.
        if (!Enabled) return;
        base.Collision(collision);
        if (useTankCam || ImpactKick(collision) is not { } lv) return;
        localVector = lv;
        // Offsets of successive hits add up, while the newest hit replaces the tilt. A sideways
        // kick of 0.5 moves 1.5 units and rolls 15 degrees.
        collisionPos -= localVector * 3f;
        collisionRot = Quat.Euler(-localVector.Z * 30f, -localVector.Y * 30f, -localVector.X * 30f);
        ImpactFov(collision, out index);
    }
}
