using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.world;

/// <summary>
/// A train on its own track: it steps itself each frame, follows the train ahead at that train's
/// speed, stands for anything else on the line, passes stop lines, and neither slows in bends nor
/// banks. A train whose line is broken stands where it is.
/// </summary>
public sealed class PathWalkerTrain : LaneWalker
{
    /// <summary>The coaches drawn behind the engine, each following the one ahead along the track.</summary>
    public Transform[] coaches = [];
    public float coachSpacing = 14f;
    /// <summary>The node the train is put on when it starts, if nothing placed it before.</summary>
    public Node? startNode;

    private bool _reportedBreak;
    private readonly List<Vector3> _trail = new(256);

    public override void ToggleStop(bool b) { }

    protected override void Start()
    {
        if (n == null && startNode != null) Setup(startNode);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (CrashStep()) return;
        if (stopped) state = State.Blocked;
        if (stopped) return;
        if (atDeadEnd) { speedCur = 0f; return; }
        ForwardRay();
        if (state == State.Blocked) speedCur = 0f;
        SpeedStep(dt);
        if (speedCur <= 0f || state == State.Blocked) return;
        if (!Advance(dt)) return;
        var p = PathPoint();
        var look = p - Transform.Position;
        angle = look.LengthSquared() > 1e-10f ? Vec.Angle(Transform.Forward, look) : 0f;
        rotSpeed = 4f * angle;
        if (look.LengthSquared() > 1e-10f)
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(look), rotSpeed * rotSpeedFactor * dt);
        Transform.Position = p;
        Coaches();
    }

    protected override bool DeadEnd(Node at)
    {
        if (!_reportedBreak)
        {
            _reportedBreak = true;
            Log.Info(n != null ? $"Train '{Name}': node '{n.Name}' link {nodeConnectionIndex} leads nowhere." : $"Train '{Name}' has no node.");
        }
        distance = tD * 0.999f;
        HoldAtDeadEnd();
        return false;
    }

    private void ForwardRay()
    {
        var origin = Transform.Position + Vector3.UnitY * rayHeight;
        int count = Physics.RaycastAll(origin, Transform.Forward, rayHits, 2f * minVehicleDistance, stopFor, false, rb);
        if (count > 0)
        {
            hit = rayHits[0];
            var root = TriggerOccupants.RootOf(hit.Collider!);
            var ahead = root != GameObject ? root.GetComponent<PathWalkerTrain>() : null;
            if (ahead != null)
            {
                speedTarget = ahead.speedCur;
                carInFront = Time.GameTime;
                state = State.Following;
            }
            else
            {
                speedTarget = 0f;
                state = State.Blocked;
            }
        }
        else if (Time.GameTime - carInFront > 2f)
        {
            state = State.Driving;
            speedTarget = speedMax;
        }
    }

    /// <summary>Coaches ride the engine's own trail, so they take the bends where it took them.</summary>
    private void Coaches()
    {
        if (coaches.Length == 0) return;
        var head = Transform.Position;
        if (_trail.Count == 0 || Vector3.DistanceSquared(_trail[^1], head) > 0.25f) _trail.Add(head);
        float need = coachSpacing * (coaches.Length + 1);
        // keep only as much trail as the last coach needs
        float len = 0f;
        int cut = 0;
        for (int i = _trail.Count - 1; i > 0; i--)
        {
            len += Vector3.Distance(_trail[i], _trail[i - 1]);
            if (len > need) { cut = i - 1; break; }
        }
        if (cut > 0) _trail.RemoveRange(0, cut);
        for (int c = 0; c < coaches.Length; c++)
        {
            var coach = coaches[c];
            if (coach == null) continue;
            var front = AlongTrail(coachSpacing * (c + 0.5f));
            var back = AlongTrail(coachSpacing * (c + 1.5f));
            var dir = front - back;
            coach.Position = (front + back) * 0.5f;
            if (dir.LengthSquared() > 1e-6f) coach.Rotation = Quat.LookRotation(dir);
        }
    }

    private Vector3 AlongTrail(float behind)
    {
        float left = behind;
        var prev = Transform.Position;
        for (int i = _trail.Count - 1; i >= 0; i--)
        {
            float seg = Vector3.Distance(prev, _trail[i]);
            if (seg >= left && seg > 0f) return Vector3.Lerp(prev, _trail[i], left / seg);
            left -= seg;
            prev = _trail[i];
        }
        return prev - Transform.Forward * left;
    }
}
