using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.world;

/// <summary>
/// A kinematic traffic car: slides along the lanes, follows the car ahead at a spacing, stands at
/// red lights and behind obstacles, slows in bends, banks with the road and spins its wheels. A
/// hard knock lets it loose; a small one makes it glide back after 3 s. Two cars that wait for each
/// other without moving are put back elsewhere, out of the player's sight.
/// </summary>
public sealed class PathWalkerCar : LaneWalker
{
    public Transform? wheelsR, wheelsFL, wheelsFR;
    public Transform[] wheelsRearAddictional = [];
    /// <summary>Wheel spin (radians) per metre travelled.</summary>
    public float wheelRotationFactor = 2.5f;

    /// <summary>Below this alignment of headings a walker ahead is crossing traffic.</summary>
    public const float CrossingDot = 0.3f;
    /// <summary>Speed at which a car closes up on a standing queue (km/h).</summary>
    public const float CreepSpeed = 8f;
    /// <summary>How far to the side of this car's line something still stands in its lane.</summary>
    public const float LaneHalfWidth = 1.9f;

    public int raycast;
    public Vector3 rot;
    public Vector3 lastPosition;
    public float nextCheck;

    public override void UpdateManual()
    {
        float dt = Time.DeltaTime;
        if (CrashStep()) return;
        if (stopped) state = State.Blocked;
        if (stopped) return;
        if (atDeadEnd) { speedCur = 0f; return; }
        DeadlockCheck();
        ForwardRay();
        if (state == State.Blocked) speedCur = 0f;
        SpeedStep(dt);
        if (speedCur <= 0f || state == State.Blocked) return;
        if (!Advance(dt)) return;

        var p = PathPoint();
        var pos = Transform.Position;
        var flat = new Vector3(p.X, pos.Y, p.Z) - pos;
        angle = flat.LengthSquared() > 1e-10f ? Vec.Angle(Transform.Forward, flat) : 0f;
        rotSpeed = 4f * angle;
        // A bend: the heading lags the lane by more than a hair.
        if (angle > 1f) speedTarget = Mathf.Lerp(speedTarget, BendSpeed, 0.25f);
        var look = p - pos;
        if (look.LengthSquared() > 1e-10f)
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(look), rotSpeed * rotSpeedFactor * dt);
        Transform.Position = p;
        Bank();
        Wheels(dt);
    }

    private void Bank()
    {
        var target = n!.next[nodeConnectionIndex].node!;
        if (n.angle == 0f && target.angle == 0f) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, Mathf.Lerp(n.angle, target.angle, t));
    }

    private void Wheels(float dt)
    {
        rot.X += speedCur / 3.6f * dt * wheelRotationFactor;
        var q = Quat.Euler(rot * Mathf.Rad2Deg);
        if (wheelsR != null) wheelsR.LocalRotation = q;
        if (wheelsFR != null) wheelsFR.LocalRotation = q;
        if (wheelsFL != null) wheelsFL.LocalRotation = q;
        if (wheelsR != null)
            foreach (var w in wheelsRearAddictional)
                if (w != null) w.LocalRotation = wheelsR.LocalRotation;
    }

    private void ForwardRay()
    {
        if (raycast > 0) { raycast--; return; }
        raycast = GameRandom.Range(2, 4);
        following = null;
        var origin = Transform.Position + Vector3.UnitY * rayHeight;
        int count = Physics.RaycastAll(origin, Transform.Forward, rayHits, 2f * minVehicleDistance, stopFor, false, rb);
        for (int i = 0; i < count; i++)
        {
            var root = TriggerOccupants.RootOf(rayHits[i].Collider!);
            if (root == GameObject) continue;
            var rel = root.Transform.Position - Transform.Position;
            rel.Y = 0f;
            // Only what stands on this car's way ahead counts: a car alongside, behind, or clipped by
            // the ray in a turn is not in the way, and of two cars merging the one in front goes first.
            if (Vector3.Dot(rel, Transform.Forward) <= 0.5f) continue;
            if (DistanceAlongPathAhead(rayHits[i].Point, 2f * minVehicleDistance + 3f, LaneHalfWidth) < 0f
                && DistanceAlongPathAhead(root.Transform.Position, 2f * minVehicleDistance + 3f, LaneHalfWidth) < 0f) continue;
            var ahead = root.GetComponent<PathWalkerCar>();
            // Traffic crossing or coming the other way is the lights' business, not a queue to join.
            if (ahead != null && Vector3.Dot(ahead.Transform.Forward, Transform.Forward) < CrossingDot) continue;
            hit = rayHits[i];
            float d = Vector3.Distance(Transform.Position, root.Transform.Position);
            following = ahead;
            if (ahead != null && d > minVehicleDistance)
            {
                float target = ahead.speedCur * (d > 1.2f * minVehicleDistance ? 0.975f : 0.75f);
                // close up on a standing queue instead of waiting a ray's length behind it
                speedTarget = MathF.Max(target, CreepSpeed);
                carInFront = Time.GameTime;
                state = State.Following;
            }
            else
            {
                speedTarget = 0f;
                state = State.Blocked;
            }
            return;
        }
        if (Time.GameTime - carInFront > 2f)
        {
            state = State.Driving;
            speedTarget = speedMax;
        }
    }

    /// <summary>Every 15 to 24 s: a car that has not moved 1 m and waits on a car waiting on it is put back elsewhere.</summary>
    private void DeadlockCheck()
    {
        if (Time.GameTime < nextCheck) return;
        var pos = Transform.Position;
        if (Vector3.Distance(pos, lastPosition) < 1f && following != null && following.following == this && spawner != null)
        {
            spawner.Relocate(this);
            pos = Transform.Position;
        }
        lastPosition = pos;
        nextCheck = Time.GameTime + GameRandom.Range(15, 25);
    }
}
