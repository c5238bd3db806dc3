using System.Numerics;
using Ironlap.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironlap.Engine.Physics;

/// <summary>
/// The physics of one engine context: a Jitter2 world, the registered bodies, colliders and wheels,
/// the layer collision matrix, queries and contact dispatch.
/// <para>One fixed step, run at <see cref="LoopPhase.PhysicsStep"/> right after every FixedUpdate:</para>
/// <list type="number">
/// <item>transforms moved by game code are pushed into their bodies (teleports, kinematic targets);</item>
/// <item>forces gathered during FixedUpdate become velocity changes; velocities are sampled for contacts;</item>
/// <item>wheels probe the ground once;</item>
/// <item>the solver runs <see cref="SubstepCount"/> substeps; before each, every wheel applies its
/// suspension and tyre forces for that substep; before the first, the touching pairs note their contact
/// points (the step's start poses); after each, their normal impulses add up to the step's;</item>
/// <item>body poses are written back to their transforms;</item>
/// <item>collision, then trigger callbacks: pairs sorted by the lower collider's registration number, then
/// the higher one's; exits first, then enters, then stays; within a pair the lower collider's side first.</item>
/// </list>
/// </summary>
internal sealed class PhysicsWorld : IDisposable, IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly EngineContext _ctx;
    internal readonly Jitter2.World J;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly uint[] _ignore = new uint[32];
    private readonly TriangleEdgeCollisionFilter _edgeFilter = new();
    private long _nextId;

    // contacts and triggers
    // Sized for a full arena of cars up front, so the first crashes of a match allocate nothing.
    private const int PairCapacity = 128;
    private readonly Dictionary<(long, long), Pair> _pairs = new(PairCapacity);
    private readonly List<Pair> _ordered = new(PairCapacity);
    private readonly Stack<Pair> _pairPool = new(PairCapacity);
    private readonly List<(long, long)> _dead = new(PairCapacity);
    private int _stepIndex;

    // queries: cached delegates and their per-call state (single-threaded by design)
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.RayCastFilterPost _rayCollect;
    private RaycastHit[]? _qHits;
    private int _qCount;
    private Vector3 _qOrigin, _qDir;
    private int _qMask;
    private bool _qTriggers;
    private Rigidbody? _qIgnore;
    private readonly List<IDynamicTreeProxy> _overlapScratch = new();
    private readonly SphereShape _probeSphere = new(1f);

    private PhysicsWorld(EngineContext ctx)
    {
        _ctx = ctx;
        J = new Jitter2.World();
        // Three substeps keep the stiffest suspensions stable at 50 Hz and the cars' acceleration and
        // braking within a percent of finer stepping; each substep costs a tyre solve per wheel.
        J.SubstepCount = 3;
        J.SolverIterations = (6, 2);
        // A car on the "IgnoreCollision" layer (a racer just put back on the circuit) passes through
        // other cars and through others like it, but still stands on the ground and meets the walls.
        foreach (int l in (ReadOnlySpan<int>)[Layers.Vehicle, Layers.Wheels, Layers.IgnoreCollision])
        {
            _ignore[Layers.IgnoreCollision] |= 1u << l;
            _ignore[l] |= 1u << Layers.IgnoreCollision;
        }
        J.BroadPhaseFilter = this;
        J.NarrowPhaseFilter = this;
        J.PreSubStep += OnPreSubStep;
        J.PostSubStep += OnPostSubStep;
        _contactOrder = new JitterContactOrder(J);
        for (int i = 0; i < PairCapacity / 2; i++) _pairPool.Push(new Pair());
        WarmContactPools();
        _rayPre = RayPre;
        _sweepPre = RayPre;
        _rayCollect = CollectHit;
        ctx.Loop.AddSystem(LoopPhase.FrameStart, -1000, RestorePhysicsPoses);
        ctx.Loop.AddSystem(LoopPhase.PhysicsStep, 0, Step);
        ctx.Loop.AddSystem(LoopPhase.AfterUpdate, 1000, InterpolatePoses);
    }

    // A car touches the ground, walls and a few other cars at once; a wall or a floor is touched by
    // every car in the arena (a triangle floor pairs each triangle under a car separately).
    private const int BodyContactRoom = 16, StaticContactRoom = 32;
    private const int ContactPoolSize = 512;

    /// <summary>
    /// Jitter2 pools its arbiters and files them in a sharded map whose shards grow one by one as pairs
    /// first meet; a burst of throwaway pairs at start-up grows them all, so first contacts in a match
    /// reuse what is there instead of allocating.
    /// </summary>
    private void WarmContactPools()
    {
        var b1 = J.CreateRigidBody();
        var b2 = J.CreateRigidBody();
        var made = new Arbiter[ContactPoolSize];
        for (int i = 0; i < made.Length; i++)
            J.GetOrCreateArbiter(ulong.MaxValue - 2 * (ulong)i, ulong.MaxValue - 2 * (ulong)i - 1, b1, b2, out made[i]);
        foreach (var a in made) J.Remove(a);
        J.Remove(b1);
        J.Remove(b2);
        // Islands split when cars part; each removed body leaves a roomy island in the pool for that.
        var bodies = new JBody[IslandPoolSize];
        for (int i = 0; i < bodies.Length; i++) { bodies[i] = J.CreateRigidBody(); JitterPresize.Body(bodies[i], BodyContactRoom); }
        foreach (var b in bodies) J.Remove(b);
    }

    private const int IslandPoolSize = 32;

    public static PhysicsWorld Of(EngineContext ctx) => ctx.GetService(static c => new PhysicsWorld(c));

    public int SubstepCount { get => J.SubstepCount; set => J.SubstepCount = Math.Clamp(value, 1, 16); }

    public Vector3 Gravity { get => J.Gravity.ToN(); set => J.Gravity = value.ToJ(); }

    public bool AutoSimulate { get; set; } = true;

    /// <summary>Passes of the tyre solver per substep.</summary>
    public int WheelIterations { get; set; } = 4;

    public int BodyCount => _bodies.Count;

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a >= 32 || (uint)b >= 32) { Log.Warning($"Physics: layer pair ({a}, {b}) is outside 0..31; ignored."); return; }
        if (ignore) { _ignore[a] |= 1u << b; _ignore[b] |= 1u << a; }
        else { _ignore[a] &= ~(1u << b); _ignore[b] &= ~(1u << a); }
        foreach (var rb in _bodies) rb.body?.SetActivationState(true);
        DropIgnoredContacts();
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_ignore[a] & (1u << b)) != 0;

    /// <summary>Layers that a collider on <paramref name="layer"/> touches.</summary>
    public int CollisionMask(int layer) => (uint)layer < 32 ? (int)~_ignore[layer] : ~0;

    // ---- registration ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.registered) return;
        rb.registered = true;
        rb.id = ++_nextId;
        rb.body = J.CreateRigidBody();
        rb.body.Tag = rb;
        JitterPresize.Body(rb.body, BodyContactRoom);
        rb.syncedVersion = int.MinValue;
        _bodies.Add(rb);
        rb.GameObject.LayerChanged += OnLayerChanged;
        // Colliders already registered below this body now move with it.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (c.registered && NearestBody(c) == rb) { DetachCollider(c); AttachCollider(c, rb); }
        RebuildBody(rb);
        rb.ApplyAll();
        var t = rb.Transform;
        rb.prevPos = rb.curPos = t.Position;
        rb.prevRot = rb.curRot = t.Rotation;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.KeepVelocities();
        rb.registered = false;
        _bodies.Remove(rb);
        if (rb.TryGameObject != null) rb.GameObject.LayerChanged -= OnLayerChanged;
        var cols = rb.colliders.ToArray();
        var wheels = rb.wheels.ToArray();
        foreach (var c in cols) DetachCollider(c);
        foreach (var w in wheels) w.owner = null;
        rb.wheels.Clear();
        if (rb.body != null) J.Remove(rb.body);
        rb.body = null;
        // Colliders that stay active fall back to a parent body or to static bodies of their own.
        foreach (var c in cols) if (c.ShouldBeRegistered) AttachCollider(c, NearestBody(c));
        foreach (var w in wheels) if (w.ShouldBeRegistered) { var o = NearestBody(w); w.owner = o; o?.wheels.Add(w); }
    }

    internal void AddCollider(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        c.id = ++_nextId;
        c.GameObject.LayerChanged += OnLayerChanged;
        if (!c.HasSolidShape)
        {
            var w = (WheelCollider)c;
            _wheels.Add(w);
            w.owner = NearestBody(c);
            w.owner?.wheels.Add(w);
            return;
        }
        AttachCollider(c, NearestBody(c));
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        if (c.TryGameObject != null) c.GameObject.LayerChanged -= OnLayerChanged;
        if (!c.HasSolidShape)
        {
            var w = (WheelCollider)c;
            _wheels.Remove(w);
            w.owner?.wheels.Remove(w);
            w.owner = null;
            w.ClearContact();
            return;
        }
        DetachCollider(c);
        ReleaseWheelsOn(c.TryGameObject);
    }

    /// <summary>
    /// A car resting on its wheels touches the ground through no solver contact, so nothing would wake it
    /// when that ground goes or stops colliding; its wheels let go here and it wakes to probe again.
    /// </summary>
    private void ReleaseWheelsOn(GameObject? go)
    {
        if (go == null) return;
        foreach (var w in _wheels)
        {
            if (w.HitCollider is not { } c || !ReferenceEquals(c.TryGameObject, go)) continue;
            w.owner?.WakeUp();
            if (!c.registered || !Collides(w, c)) w.ClearContact();
        }
    }

    private static Rigidbody? NearestBody(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.registered) return rb;
        }
        return null;
    }

    private void AttachCollider(Collider c, Rigidbody? rb)
    {
        if (rb == null)
        {
            var body = J.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            JitterPresize.Body(body, StaticContactRoom);
            var t = c.Transform;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            c.BuildShapes(c.shapes, t.Position, t.Rotation);
            if (c.shapes.Count > 0) body.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
            c.staticBody = new StaticBody(body) { SyncedVersion = t.Version };
            c.owner = null;
            _statics.Add(c);
            c.ApplyMaterial();
            return;
        }
        c.owner = rb;
        rb.colliders.Add(c);
        RebuildBody(rb);
    }

    private void DetachCollider(Collider c)
    {
        if (c.staticBody != null)
        {
            J.Remove(c.staticBody.Body);
            c.staticBody = null;
            _statics.Remove(c);
        }
        else if (c.owner != null)
        {
            var rb = c.owner;
            rb.colliders.Remove(c);
            if (rb.body != null && c.shapes.Count > 0) rb.body.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
            c.owner = null;
            c.shapes.Clear();
            if (rb.registered) RebuildBody(rb);
        }
        c.shapes.Clear();
    }

    /// <summary>Rebuilds a body's shapes around its centre of mass and recomputes its mass properties.</summary>
    internal void RebuildBody(Rigidbody rb)
    {
        if (!rb.registered || rb.body == null) return;
        var body = rb.body;
        foreach (var c in rb.colliders)
        {
                if (c.shapes.Count > 0) body.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
            c.shapes.Clear();
        }
        var t = rb.Transform;
        if (rb.AutoCenterOfMass)
        {
            Vector3 sum = Vector3.Zero; float vol = 0;
            foreach (var c in rb.colliders)
            {
                if (c.IsTrigger) continue;
                var (center, v) = c.MassEstimate();
                sum += center * v; vol += v;
            }
            var worldCom = vol > 0 ? sum / vol : t.Position;
            rb.SetComputedCenterOfMass(t.InverseTransformPoint(worldCom));
        }
        var com = t.TransformPoint(rb.CenterOfMass);
        var rot = t.Rotation;
        rb.comOffset = Vector3.Transform(com - t.Position, Quaternion.Inverse(rot));
        body.Position = com.ToJ();
        body.Orientation = rot.ToJ();
        foreach (var c in rb.colliders)
        {
            c.BuildShapes(c.shapes, com, rot);
            if (c.shapes.Count > 0) body.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
            c.ApplyMaterial();
        }
        rb.ApplyMass();
        rb.syncedVersion = t.Version;
        body.SetActivationState(true);
    }

    private void OnLayerChanged(GameObject go)
    {
        foreach (var c in go.GetComponents<Collider>())
        {
            c.owner?.body?.SetActivationState(true);
            c.staticBody?.Body.SetActivationState(true);
        }
        go.GetComponent<Rigidbody>()?.WakeUp();
        DropIgnoredContacts();
        ReleaseWheelsOn(go);
    }

    private readonly List<Arbiter> _dropScratch = new();

    /// <summary>
    /// New pairs are filtered by layer each step, but a contact the solver already holds would keep two
    /// resting bodies pressed together; contacts between colliders that no longer collide go at once, so
    /// the pair separates and its exit is reported in the next step.
    /// </summary>
    private void DropIgnoredContacts()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.body;
            if (body == null) continue;
            foreach (var arb in body.Contacts)
            {
                if (CollidersOf(arb, out var c1, out var c2) && !Collides(c1, c2) && !_dropScratch.Contains(arb)) _dropScratch.Add(arb);
            }
        }
        foreach (var arb in _dropScratch)
        {
            arb.Body1.SetActivationState(true);
            arb.Body2.SetActivationState(true);
            J.Remove(arb);
        }
        _dropScratch.Clear();
    }

    // ---- filters ----

    // A static body carries one collider and names it in its tag; a rigid body names itself, and most carry
    // one collider, so a shape finds its collider without hashing; only bodies of several colliders search
    // their short list.
    internal static Collider? ColliderOf(IDynamicTreeProxy p) => p is RigidBodyShape s ? ColliderOf(s.RigidBody, s) : null;

    private static Collider? ColliderOf(JBody? body, RigidBodyShape shape)
    {
        switch (body?.Tag)
        {
            case Collider c: return c;
            case Rigidbody rb:
                var cols = rb.colliders;
                if (cols.Count == 1) return cols[0];
                for (int i = 0; i < cols.Count; i++)
                {
                    var shapes = cols[i].shapes;
                    for (int k = 0; k < shapes.Count; k++) if (ReferenceEquals(shapes[k], shape)) return cols[i];
                }
                return null;
            default: return null;
        }
    }

    /// <summary>The colliders of an arbiter's two sides, the first on its Body1.</summary>
    private static bool CollidersOf(Arbiter arb, out Collider c1, out Collider c2)
    {
        ref var key = ref arb.Handle.Data.Key;
        var a = ColliderOf(arb.Body1, key.Key1, key.Key2);
        var b = ColliderOf(arb.Body2, key.Key1, key.Key2);
        c1 = a!; c2 = b!;
        return a != null && b != null;
    }

    private static Collider? ColliderOf(JBody body, ulong key1, ulong key2)
    {
        switch (body.Tag)
        {
            case Collider c: return c;
            case Rigidbody rb:
                var cols = rb.colliders;
                if (cols.Count == 1) return cols[0];
                for (int i = 0; i < cols.Count; i++)
                {
                    var shapes = cols[i].shapes;
                    for (int k = 0; k < shapes.Count; k++)
                        if (shapes[k].ShapeId == key1 || shapes[k].ShapeId == key2) return cols[i];
                }
                return null;
            default: return null;
        }
    }

    private bool Collides(Collider a, Collider b)
        => a.Enabled && b.Enabled && (_ignore[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0;

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape sa && b is RigidBodyShape sb && ReferenceEquals(sa.RigidBody, sb.RigidBody)) return false;
        var ca = ColliderOf(a); var cb = ColliderOf(b);
        if (ca == null || cb == null) return true;
        return Collides(ca, cb);
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector normal, ref float penetration)
    {
        var ca = ColliderOf(a); var cb = ColliderOf(b);
        if (ca != null && cb != null && (ca.IsTrigger || cb.IsTrigger))
        {
            NotePair(ca, cb, true);
            return false;
        }
        if (a is TriangleShape || b is TriangleShape) return _edgeFilter.Filter(a, b, ref pA, ref pB, ref normal, ref penetration);
        return true;
    }

    // ---- stepping ----

    private void Step()
    {
        if (!AutoSimulate) return;
        Simulate(_ctx.Time.FixedDeltaTime);
    }

    /// <summary>Advances the world by one step of <paramref name="dt"/> seconds and dispatches its contacts.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0)) return;
        _stepIndex++;
        PushTransforms(dt);
        foreach (var rb in _bodies)
        {
            rb.FlushForces(dt);
            rb.preStepVelocity = rb.body!.Velocity.ToN();
        }
        foreach (var rb in _bodies) rb.groundedWheels = 0;
        foreach (var w in _wheels) w.Probe(this);
        foreach (var w in _wheels) if (w.isGrounded && w.owner != null) w.owner.groundedWheels++;
        _substep = 0;
        J.Step(dt, false);
        PullTransforms();
        foreach (var w in _wheels) w.AfterStep();
        Dispatch();
    }

    private int _substep;
    private readonly JitterContactOrder _contactOrder;

    private void OnPreSubStep(TimeStep ts)
    {
        if (_substep == 0)
        {
            // The narrow phase has run and the solver is about to: these are the contacts where the
            // bodies met, at the step's start poses, in an order that does not depend on the process.
            _contactOrder.Sort();
            GatherContacts(first: true);
        }
        float h = ts.SubstepDt;
        var g = J.Gravity.ToN();
        foreach (var w in _wheels) w.BeginSubstep(h, g);
        foreach (var rb in _bodies)
            if (rb.wheels.Count > 0 && rb.body is { IsActive: true } body) WheelCollider.SolveFriction(rb.wheels, body, WheelIterations);
        foreach (var w in _wheels) w.FinishSubstep(h);
    }

    // Each substep solves the contacts again with impulses of its own, so the step's impulse is their sum.
    private void OnPostSubStep(TimeStep ts)
    {
        GatherContacts(first: false);
        _substep++;
    }

    private void PushTransforms(float dt)
    {
        foreach (var rb in _bodies)
        {
            var t = rb.Transform;
            var body = rb.body!;
            if (rb.IsKinematic)
            {
                Vector3 pos; Quaternion rot;
                if (rb.hasKinematicTarget) { pos = rb.kinematicTargetPos; rot = rb.kinematicTargetRot; rb.hasKinematicTarget = false; }
                else if (t.Version != rb.syncedVersion) { pos = t.Position; rot = t.Rotation; }
                else { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; continue; }
                // Move by velocity so the kinematic body pushes what it meets on the way.
                var targetCom = pos + Vector3.Transform(rb.comOffset, rot);
                var curCom = body.Position.ToN();
                body.Velocity = ((targetCom - curCom) / dt).ToJ();
                var dq = Quaternion.Normalize(rot * Quaternion.Inverse(body.Orientation.ToN()));
                if (dq.W < 0) dq = -dq;
                float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                var axis = new Vector3(dq.X, dq.Y, dq.Z);
                body.AngularVelocity = axis.LengthSquared() > 1e-12f ? (Vector3.Normalize(axis) * (angle / dt)).ToJ() : JVector.Zero;
                body.SetActivationState(true);
                continue;
            }
            if (t.Version == rb.syncedVersion || t.Version == rb.interpolatedVersion && rb.hasInterpolatedPose) continue;
            // Game code moved the object: teleport the body there.
            var p = t.Position; var r = t.Rotation;
            body.Position = (p + Vector3.Transform(rb.comOffset, r)).ToJ();
            body.Orientation = r.ToJ();
            body.SetActivationState(true);
            rb.prevPos = rb.curPos = p; rb.prevRot = rb.curRot = r;
            rb.syncedVersion = t.Version;
        }
        foreach (var c in _statics)
        {
            var sb = c.staticBody!;
            var t = c.Transform;
            if (t.Version == sb.SyncedVersion) continue;
            sb.Body.Position = t.Position.ToJ();
            sb.Body.Orientation = t.Rotation.ToJ();
            sb.SyncedVersion = t.Version;
        }
    }

    private void PullTransforms()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.body!;
            var t = rb.Transform;
            var w = body.AngularVelocity.ToN();
            float max = rb.MaxAngularVelocity;
            if (max > 0 && w.LengthSquared() > max * max) body.AngularVelocity = (Vector3.Normalize(w) * max).ToJ();
            var rot = body.Orientation.ToN();
            var pos = body.Position.ToN() - Vector3.Transform(rb.comOffset, rot);
            rb.prevPos = rb.curPos; rb.prevRot = rb.curRot;
            rb.curPos = pos; rb.curRot = rot;
            if (body.IsActive || rb.IsKinematic || t.Version != rb.syncedVersion)
                t.SetPositionAndRotation(pos, rot);
            rb.syncedVersion = t.Version;
            rb.hasInterpolatedPose = false;
            if (rb.wheels.Count > 0) RestOnWheels(rb, body);
        }
    }

    /// <summary>
    /// A body standing on its wheels touches the ground through no solver contact, so the solver never
    /// sees it come to rest; it is put to sleep here once it has been still for <see cref="WheelSleepDelay"/>.
    /// </summary>
    private void RestOnWheels(Rigidbody rb, JBody body)
    {
        if (!body.IsActive || rb.IsKinematic || rb.groundedWheels == 0) { rb.restTime = 0; return; }
        bool still = body.Velocity.ToN().LengthSquared() < 0.1f * 0.1f && body.AngularVelocity.ToN().LengthSquared() < 0.1f * 0.1f;
        foreach (var w in rb.wheels) if (w.MotorTorque != 0) still = false;
        rb.restTime = still ? rb.restTime + _ctx.Time.FixedDeltaTime : 0f;
        if (rb.restTime < WheelSleepDelay) return;
        rb.restTime = 0;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        J.ForceSleepIsland(body.Island);
    }

    public float WheelSleepDelay { get; set; } = 1f;

    private void RestorePhysicsPoses()
    {
        foreach (var rb in _bodies)
        {
            if (!rb.hasInterpolatedPose) continue;
            rb.hasInterpolatedPose = false;
            var t = rb.Transform;
            if (t.Version != rb.interpolatedVersion) continue; // moved by game code since: keep its move
            t.SetPositionAndRotation(rb.curPos, rb.curRot);
            rb.syncedVersion = t.Version;
        }
    }

    private void InterpolatePoses()
    {
        float a = Math.Clamp(_ctx.Loop.Interpolation, 0f, 1f);
        foreach (var rb in _bodies)
        {
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.IsSleeping) continue;
            var t = rb.Transform;
            if (t.Version != rb.syncedVersion) continue;
            // The drawn pose trails the physics by up to one step, so it never has to guess ahead.
            t.SetPositionAndRotation(Vector3.Lerp(rb.prevPos, rb.curPos, a), Quaternion.Slerp(rb.prevRot, rb.curRot, a));
            rb.interpolatedVersion = t.Version;
            rb.hasInterpolatedPose = true;
        }
    }

    // ---- contacts ----

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public bool Trigger, Touching, Seen, Sleeping;
        public int LastStep;
        public readonly Collision ForA = new(null!), ForB = new(null!);
        public Vector3 ImpulseSum;

        public Pair()
        {
            ForA.points.Capacity = MaxContactPoints;
            ForB.points.Capacity = MaxContactPoints;
        }
    }

    private Pair NotePair(Collider a, Collider b, bool trigger)
    {
        if (a.id > b.id) (a, b) = (b, a);
        var key = (a.id, b.id);
        if (!_pairs.TryGetValue(key, out var p))
        {
            p = _pairPool.Count > 0 ? _pairPool.Pop() : new Pair();
            p.A = a; p.B = b; p.Touching = false; p.Trigger = trigger;
            p.LastStep = -1;
            _pairs[key] = p;
        }
        if (p.LastStep != _stepIndex)
        {
            p.LastStep = _stepIndex;
            p.Seen = true; p.Sleeping = false;
            p.ImpulseSum = Vector3.Zero;
            p.ForA.points.Clear(); p.ForB.points.Clear();
        }
        p.Trigger = trigger;
        return p;
    }

    /// <summary>
    /// Walks the solver's contacts once per arbiter. In the first substep it notes the touching pairs and
    /// their points and normals (where the bodies met, at the step's start poses); after every substep
    /// it adds that substep's normal impulses to the pair's total.
    /// </summary>
    private void GatherContacts(bool first)
    {
        if (first) CollectStepArbiters();
        foreach (var arb in _stepArbiters)
        {
            ref var cd = ref arb.Handle.Data;
            if (cd.UsageMask == 0) continue;
            if (!CollidersOf(arb, out var c1, out var c2)) continue;
            bool asleep = !arb.Body1.IsActive && !arb.Body2.IsActive;
            if (!first && asleep) continue;
            var p = NotePair(c1, c2, false);
            if (asleep) { p.Sleeping = true; continue; }
            bool aIs1 = ReferenceEquals(p.A, c1);
            var b1 = arb.Body1.Position.ToN();
            AddContact(p, ref cd.Contact0, cd.UsageMask & ContactData.MaskContact0, b1, aIs1, first);
            AddContact(p, ref cd.Contact1, cd.UsageMask & ContactData.MaskContact1, b1, aIs1, first);
            AddContact(p, ref cd.Contact2, cd.UsageMask & ContactData.MaskContact2, b1, aIs1, first);
            AddContact(p, ref cd.Contact3, cd.UsageMask & ContactData.MaskContact3, b1, aIs1, first);
        }
    }

    // The touching arbiters of this step, once each, ordered by their pair key: a body keeps its
    // contacts in the order they were made, which differs between processes, and a pair of colliders
    // with several arbiters (a car over a triangle floor) would list its points and sum its impulses
    // in that order. The set does not change between substeps, so it is gathered once per step.
    private readonly List<Arbiter> _stepArbiters = new(ContactPoolSize);

    private static readonly Comparison<Arbiter> ByArbiterKey = static (x, y) =>
    {
        var a = x.Handle.Data.Key;
        var b = y.Handle.Data.Key;
        return a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);
    };

    private void CollectStepArbiters()
    {
        _stepArbiters.Clear();
        foreach (var rb in _bodies)
        {
            var body = rb.body!;
            foreach (var arb in body.Contacts)
            {
                // Each arbiter is seen from both of its bodies; take it once, from Body1's side when it is ours.
                if (!ReferenceEquals(arb.Body1, body) && arb.Body1.Tag is Rigidbody) continue;
                _stepArbiters.Add(arb);
            }
        }
        _stepArbiters.Sort(ByArbiterKey);
    }

    private static void AddContact(Pair p, ref ContactData.Contact c, uint used, Vector3 body1Pos, bool aIs1, bool first)
    {
        if (used == 0) return;
        var n = c.Normal.ToN();
        // Jitter's normal points from body 1 towards body 2; ours points from the other collider to A.
        var nA = aIs1 ? -n : n;
        if (!first)
        {
            p.ImpulseSum += nA * c.Impulse;
            return;
        }
        var point = body1Pos + c.RelativePosition1.ToN();
        if (p.ForA.points.Count < MaxContactPoints)
        {
            p.ForA.points.Add(new ContactPoint(point, nA, 0f, p.A, p.B));
            p.ForB.points.Add(new ContactPoint(point, -nA, 0f, p.B, p.A));
        }
    }

    private const int MaxContactPoints = 16;

    private static readonly Comparison<Pair> ByIds = static (x, y) => x.A.id != y.A.id ? x.A.id.CompareTo(y.A.id) : x.B.id.CompareTo(y.B.id);

    private void Dispatch()
    {
        _ordered.Clear();
        foreach (var kv in _pairs) _ordered.Add(kv.Value);
        _ordered.Sort(ByIds);
        // Exits first, so a behaviour sees a pair leave before a new one enters in the same step.
        foreach (var p in _ordered)
        {
            bool alive = p.A.registered && p.B.registered;
            bool present = p.LastStep == _stepIndex;
            if (!present && alive && p.Trigger && BothResting(p)) { p.LastStep = _stepIndex; p.Sleeping = true; present = true; }
            if (present && alive) continue;
            if (p.Touching && alive) Send(p, 2);
            _dead.Add((p.A.id, p.B.id));
        }
        foreach (var k in _dead) { _pairPool.Push(_pairs[k]); _pairs.Remove(k); }
        _dead.Clear();
        foreach (var p in _ordered)
        {
            if (p.LastStep != _stepIndex || !_pairs.ContainsKey((p.A.id, p.B.id))) continue;
            if (!p.Touching) { p.Touching = true; Send(p, 0); }
            else if (!p.Sleeping) Send(p, 1);
        }
    }

    private static bool BothResting(Pair p)
    {
        static bool Resting(Collider c) => c.owner?.body is not { } b || !b.IsActive;
        return Resting(p.A) && Resting(p.B);
    }

    private void Send(Pair p, int kind)
    {
        if (p.Trigger)
        {
            SendTrigger(p.A, p.B, kind);
            SendTrigger(p.B, p.A, kind);
            return;
        }
        var va = p.A.owner?.preStepVelocity ?? Vector3.Zero;
        var vb = p.B.owner?.preStepVelocity ?? Vector3.Zero;
        p.ForA.Collider = p.B; p.ForA.RelativeVelocity = vb - va; p.ForA.Impulse = p.ImpulseSum;
        p.ForB.Collider = p.A; p.ForB.RelativeVelocity = va - vb; p.ForB.Impulse = -p.ImpulseSum;
        SendCollision(p.A, p.ForA, kind);
        SendCollision(p.B, p.ForB, kind);
    }

    private static void SendCollision(Collider self, Collision info, int kind)
    {
        if (self.TryGameObject == null) return;
        Deliver(self.GameObject, info, null, kind);
        var rbGo = self.owner?.TryGameObject;
        if (rbGo != null && !ReferenceEquals(rbGo, self.GameObject)) Deliver(rbGo, info, null, kind);
    }

    private static void SendTrigger(Collider self, Collider other, int kind)
    {
        if (self.TryGameObject == null) return;
        Deliver(self.GameObject, null, other, kind);
        var rbGo = self.owner?.TryGameObject;
        if (rbGo != null && !ReferenceEquals(rbGo, self.GameObject)) Deliver(rbGo, null, other, kind);
    }

    private static void Deliver(GameObject go, Collision? info, Collider? other, int kind)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (info != null)
                {
                    if (!b.info.HasCollision) continue;
                    if (kind == 0) b.OnCollisionEnter(info); else if (kind == 1) b.OnCollisionStay(info); else b.OnCollisionExit(info);
                }
                else
                {
                    if (!b.info.HasTrigger) continue;
                    if (kind == 0) b.OnTriggerEnter(other!); else if (kind == 1) b.OnTriggerStay(other!); else b.OnTriggerExit(other!);
                }
            }
            catch (Exception e) { Log.Error($"{b.GetType().Name} on '{b.Name}' failed in a contact callback: {e}"); }
        }
    }

    // ---- queries ----

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c == null || !c.Enabled) return false;
        if (c.IsTrigger && !_qTriggers) return false;
        if ((_qMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (_qIgnore != null && ReferenceEquals(c.owner, _qIgnore)) return false;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, bool triggers, Rigidbody? ignore = null)
    {
        hit = default;
        if (!(direction.LengthSquared() > 1e-12f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = Vector3.Normalize(direction);
        _qMask = mask; _qTriggers = triggers; _qIgnore = ignore;
        float max = float.IsFinite(maxDistance) ? MathF.Max(0, maxDistance) : 1e7f;
        bool ok = J.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, null, out var proxy, out var normal, out var lambda);
        _qIgnore = null;
        if (!ok || proxy == null) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToN();
        hit.Distance = lambda;
        hit.Collider = ColliderOf(proxy);
        return true;
    }

    /// <summary>
    /// Every hit along the ray, nearest first, into <paramref name="results"/>; returns how many. When
    /// there are more hits than room, the nearest ones are kept.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int mask, bool triggers, Rigidbody? ignore = null)
    {
        if (results.Length == 0 || !(direction.LengthSquared() > 1e-12f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return 0;
        var dir = Vector3.Normalize(direction);
        _qMask = mask; _qTriggers = triggers; _qIgnore = ignore;
        _qHits = results; _qCount = 0; _qOrigin = origin; _qDir = dir;
        float max = float.IsFinite(maxDistance) ? MathF.Max(0, maxDistance) : 1e7f;
        // The post filter records each hit and turns it down, so the tree goes on to every other one.
        J.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, _rayCollect, out _, out _, out _);
        int n = _qCount;
        _qIgnore = null; _qHits = null; _qCount = 0;
        return n;
    }

    private bool CollectHit(DynamicTree.RayCastResult r)
    {
        var hits = _qHits!;
        var c = r.Entity == null ? null : ColliderOf(r.Entity);
        if (c == null) return false;
        float d = r.Lambda;
        // Insertion by distance: a full buffer drops its farthest hit, or this one when it is farther still.
        int i;
        if (_qCount < hits.Length) i = _qCount++;
        else if (hits[^1].Distance <= d) return false;
        else i = hits.Length - 1;
        while (i > 0 && hits[i - 1].Distance > d) { hits[i] = hits[i - 1]; i--; }
        hits[i] = new RaycastHit { Point = _qOrigin + _qDir * d, Normal = r.Normal.ToN(), Distance = d, Collider = c };
        return false;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, bool triggers, Rigidbody? ignore = null)
    {
        hit = default;
        if (!(direction.LengthSquared() > 1e-12f) || !(radius > 0)) return radius <= 0 && Raycast(origin, direction, out hit, maxDistance, mask, triggers, ignore);
        var dir = Vector3.Normalize(direction);
        _qMask = mask; _qTriggers = triggers; _qIgnore = ignore;
        float max = float.IsFinite(maxDistance) ? MathF.Max(0, maxDistance) : 1e7f;
        var o = origin.ToJ(); var d = dir.ToJ();
        bool ok = J.DynamicTree.SweepCastSphere(radius, o, d, max, _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda);
        _qIgnore = null;
        if (!ok || proxy == null) return false;
        hit.Point = pointB.ToN();
        var n = normal.ToN();
        // Report the surface normal facing the caster.
        if (Vector3.Dot(n, dir) > 0) n = -n;
        hit.Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -dir;
        hit.Distance = lambda;
        hit.Collider = ColliderOf(proxy);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int mask, bool triggers)
    {
        results.Clear();
        if (!(radius >= 0)) return 0;
        _overlapScratch.Clear();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        J.DynamicTree.Query(_overlapScratch, box);
        _probeSphere.Radius = MathF.Max(radius, 1e-4f);
        var cj = center.ToJ();
        var qi = JQuaternion.Identity;
        foreach (var proxy in _overlapScratch)
        {
            if (proxy is not RigidBodyShape s || s.RigidBody == null) continue;
            var c = ColliderOf(proxy);
            if (c == null || !c.Enabled || (c.IsTrigger && !triggers) || (mask & (1 << c.GameObject.Layer)) == 0) continue;
            if (results.Contains(c)) continue;
            var q = s.RigidBody.Orientation; var p = s.RigidBody.Position;
            RigidBodyShape shape = s;
            SphereShape sphere = _probeSphere;
            if (NarrowPhase.Overlap(in shape, in sphere, in q, in qi, in p, in cj)) results.Add(c);
        }
        _overlapScratch.Clear();
        return results.Count;
    }

    public void Dispose()
    {
        _ctx.Loop.RemoveSystem(RestorePhysicsPoses);
        _ctx.Loop.RemoveSystem(Step);
        _ctx.Loop.RemoveSystem(InterpolatePoses);
        J.Dispose();
    }
}
