using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.world;

/// <summary>
/// What kinematic traffic cars and trains share: a place on a link of the traffic graph, a speed
/// that follows a target, the advance along the links and the crash that turns the walker into a
/// loose body. Speeds are km/h; the walker slides without driving physics, as a kinematic body
/// frozen in place, that triggers and bodies meet.
/// </summary>
public abstract class LaneWalker : PathWalker
{
    public enum State { Driving = 0, Following = 1, Blocked = 2, Stopped = 3, Free = 4, Crashed = 5, CrashedContinue = 6 }

    /// <summary>Layers the forward ray sees.</summary>
    public int stopFor = (1 << Layers.Default) | (1 << Layers.Traffic) | (1 << Layers.Vehicle);
    /// <summary>Added to every path point.</summary>
    public Vector3 pathOffset;
    /// <summary>Nominal speed, km/h; randomised at set-up.</summary>
    public float speedMax = 40f;
    /// <summary>Speed gained per second, km/h; randomised at set-up.</summary>
    public float speedAcceleration = 12f;
    /// <summary>Speed lost per second when the target is lower, km/h.</summary>
    public float brakeDeceleration = 30f;
    /// <summary>Spacing to the walker ahead; the ray is twice as long.</summary>
    public float minVehicleDistance = 7f;
    public float rotSpeedFactor = 2f;
    /// <summary>Relative contact speed (km/h) that makes a crash.</summary>
    public float stopForce = 18f;
    /// <summary>A crashed walker displaced by less than this returns to its path.</summary>
    public float maxContinueDistance = 1f;
    /// <summary>Height of the forward ray above the walker's position.</summary>
    public float rayHeight = 0.8f;
    /// <summary>Speed below which a bend slows the walker (km/h).</summary>
    public const float BendSpeed = 18f;

    public Node? n;
    public int nodeConnectionIndex;
    /// <summary>The link to be taken at the end of this one, chosen at random when this one is begun, so the way ahead is known.</summary>
    public int nextConnectionIndex = -1;
    public float tD, distance, t;
    public float speedTarget, speedCur;
    public State state;
    public RaycastHit hit;
    public LaneWalker? following;
    public float carInFront = float.NegativeInfinity;
    public float angle, rotSpeed;
    /// <summary>Crashed: a loose body until it returns to its path or is given up.</summary>
    public bool stop;
    public Rigidbody? rb;
    public float collisionTime;
    public Vector3 collisionPos;
    public Quaternion collisionRot = Quaternion.Identity;
    /// <summary>Stands at a node with no way on until it is put back on the graph.</summary>
    public bool atDeadEnd;

    protected readonly RaycastHit[] rayHits = new RaycastHit[4];

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        Transform.SetParent(null);
        Kinematic(true);
    }

    /// <summary>
    /// On its path a walker is a body frozen in place and out of gravity, moved by its position each
    /// frame: stop lines and other triggers see it, and a car that rams it meets a wall. A crash lets it loose.
    /// </summary>
    private void Kinematic(bool onPath)
    {
        if (rb == null) return;
        rb.IsKinematic = false;
        rb.UseGravity = !onPath;
        rb.Constraints = onPath ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
        if (onPath) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
        // the body only: wheel colliders under it keep their own layer
        GameObject.Layer = onPath ? Layers.Traffic : Layers.Default;
    }

    public override void Setup(Node node)
    {
        atDeadEnd = false;
        n = node;
        node.Validate();
        nodeConnectionIndex = node.RandomLinkIndex();
        if (nodeConnectionIndex < 0)
        {
            Log.Warning($"'{Name}' was put on traffic node '{node.Name}', which has no way on.");
            tD = 0f;
            return;
        }
        tD = node.next[nodeConnectionIndex].connectionLength;
        ChooseNext();
        float r = GameRandom.Range(0f, 0.95f);
        t = r;
        distance = r * tD;
        speedMax = GameRandom.Range(0.5f * speedMax, 1.5f * speedMax);
        speedCur = speedMax;
        speedTarget = speedMax;
        Transform.Position = PathPoint();
        t += 0.01f;
        distance = t * tD;
        var p = PathPoint();
        var dir = p - Transform.Position;
        if (dir.LengthSquared() > 1e-8f) Transform.Rotation = Quat.LookRotation(dir);
        Transform.Position = p;
        state = State.Driving;
        speedAcceleration *= GameRandom.Range(0.9f, 1.1f);
    }

    /// <summary>Puts the walker on <paramref name="node"/> afresh, at its current speed settings, leaving any stop line.</summary>
    public void PlaceOn(Node node)
    {
        LeaveStopZones();
        following = null;
        float keepMax = speedMax, keepAcc = speedAcceleration;
        Setup(node);
        speedMax = keepMax;
        speedAcceleration = keepAcc;
        speedCur = speedTarget = speedMax;
    }

    protected Vector3 PathPoint() => n != null && nodeConnectionIndex >= 0 && nodeConnectionIndex < n.next.Length
        ? n.GetConnectionPoint(nodeConnectionIndex, t) + pathOffset
        : Transform.Position;

    public override void ToggleStop(bool b)
    {
        // a loose wreck sliding through a stop line is not held by it: it would never get back to its path
        if (stop && b) return;
        stopped = b;
        speedTarget = 0f;
        speedCur = 0f;
    }

    /// <summary>
    /// Handles the crashed states; true while crashed (the frame step ends there). After 3 s a walker
    /// still near where it was hit glides back; one knocked further is left a loose wreck.
    /// </summary>
    protected bool CrashStep()
    {
        if (!stop) return false;
        if (state == State.Crashed && Time.GameTime - collisionTime > 3f)
        {
            if (Vector3.Distance(Transform.Position, collisionPos) < maxContinueDistance)
            {
                if (rb != null) { rb.UseGravity = false; rb.Constraints = RigidbodyConstraints.FreezeAll; }
                GameObject.AddComponent<PathWalkerContinueAfterCollision>().walker = this;
                state = State.CrashedContinue;
            }
            else
            {
                spawner?.Wrecked(this);
                Destroy(this);
            }
        }
        return true;
    }

    /// <summary>Moves the speed towards its target: up at the acceleration, down at the braking rate.</summary>
    protected void SpeedStep(float dt)
    {
        float rate = speedTarget > speedCur ? speedAcceleration : brakeDeceleration;
        speedCur = Mathf.MoveTowards(speedCur, speedTarget, rate * dt);
    }

    /// <summary>
    /// Advances along the links by this frame's travel, choosing a random link at each node reached.
    /// False when the walker cannot go on (a node without links): it stays where it is.
    /// </summary>
    protected bool Advance(float dt)
    {
        if (n == null || tD <= 0f) return false;
        distance += speedCur / 3.6f * dt;
        // Links are at least Node.MinLinkLength long, so this ends; the cap guards against a graph changed behind our back.
        for (int guard = 0; distance >= tD && guard < 64; guard++)
        {
            var target = n.next[nodeConnectionIndex].node;
            if (target == null || !target) return DeadEnd(n);
            target.Validate();
            if (!target.HasWayOn) return DeadEnd(target);
            n = target;
            nodeConnectionIndex = nextConnectionIndex >= 0 && nextConnectionIndex < n.next.Length ? nextConnectionIndex : n.RandomLinkIndex();
            distance -= tD;
            tD = n.next[nodeConnectionIndex].connectionLength;
            ChooseNext();
        }
        if (distance >= tD) distance = tD * 0.999f;
        t = distance / tD;
        return true;
    }

    private void ChooseNext()
    {
        var target = n!.next[nodeConnectionIndex].node;
        if (target == null || !target) { nextConnectionIndex = -1; return; }
        target.Validate();
        nextConnectionIndex = target.RandomLinkIndex();
    }

    /// <summary>
    /// How far along the way ahead (this link, then the next) a point lies, when it lies within
    /// <paramref name="tolerance"/> of it and no further than <paramref name="maxAhead"/>; -1 otherwise.
    /// </summary>
    public float DistanceAlongPathAhead(Vector3 point, float maxAhead, float tolerance)
    {
        if (n == null || nodeConnectionIndex < 0 || nodeConnectionIndex >= n.next.Length) return -1f;
        const float step = 1.5f;
        float along = 0f;
        var prev = Transform.Position;
        var node = n; int link = nodeConnectionIndex; float len = tD; float at = distance;
        for (int leg = 0; leg < 2 && node != null; leg++)
        {
            while (at < len && along <= maxAhead)
            {
                at = MathF.Min(len, at + step);
                var p = node.GetConnectionPoint(link, at / len) + pathOffset;
                along += Vector3.Distance(prev, p);
                prev = p;
                var dd = p - point; dd.Y = 0f;
                if (dd.LengthSquared() <= tolerance * tolerance) return along;
            }
            if (leg == 1 || nextConnectionIndex < 0) break;
            node = node.next[link].node;
            if (node == null || !node || nextConnectionIndex >= node.next.Length) break;
            link = nextConnectionIndex; len = node.next[link].connectionLength; at = 0f;
        }
        return -1f;
    }

    /// <summary>A node with no way on: the walker is held where it is and put back elsewhere by its spawner.</summary>
    protected virtual bool DeadEnd(Node at)
    {
        Log.Info($"'{Name}' reached traffic node '{at.Name}' (link {nodeConnectionIndex}), which has no way on.");
        distance = tD * 0.999f;
        HoldAtDeadEnd();
        if (spawner != null) spawner.Relocate(this);
        return false;
    }

    protected void HoldAtDeadEnd()
    {
        atDeadEnd = true;
        speedCur = speedTarget = 0f;
        state = State.Blocked;
    }

    /// <summary>Back on the path after a glide: kinematic on the traffic layer again, driving.</summary>
    public void ContinueAfterCollision()
    {
        state = State.Driving;
        stop = false;
        Kinematic(true);
        Transform.Rotation = collisionRot;
        speedCur = 0f;
        speedTarget = speedMax;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Enabled) return;
        // Only something loose or driven knocks a walker off: two walkers brushing at a junction do not.
        var other = collision.Rigidbody;
        if (other == null || other.IsKinematic || other.GetComponent<LaneWalker>() is { stop: false }) return;
        if (collision.RelativeVelocity.Length() * 3.6f < stopForce) return;
        Crash();
    }

    /// <summary>Lets the walker loose where it is, with the speed it had.</summary>
    public void Crash()
    {
        var velocity = Transform.Forward * (speedCur / 3.6f);
        if (!stop)
        {
            collisionRot = Transform.Rotation;
        }
        stop = true;
        LeaveStopZones();
        var glide = GetComponent<PathWalkerContinueAfterCollision>();
        if (glide != null) Destroy(glide);
        Kinematic(false);
        if (rb != null && state != State.Crashed && state != State.CrashedContinue) rb.Velocity = velocity;
        state = State.Crashed;
        collisionTime = Time.GameTime;
        collisionPos = Transform.Position;
    }
}
