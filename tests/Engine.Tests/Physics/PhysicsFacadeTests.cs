/*
 * Runs small physics scenes through the engine loop and compares the outcome with values worked
 * out by hand. Each test first creates an EngineContext, because the game objects and the static
 * Physics calls name no world of their own, and disposes it at the end. Box then builds the scene,
 * ctx.Loop advances it by frames, and the assertions read poses, velocities or query hits. Where
 * the order or strength of contacts matters, a Recorder on the moving body collects the callbacks
 * during the run and is read afterwards.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Engine.Tests.Physics;

/// <summary>Queries, layers, contacts and triggers of the physics facade on tiny worlds.</summary>
public class PhysicsFacadeTests
{
    /// <summary>
    /// Builds a box centred on pos, so its faces lie half of size away: a floor at y = -0.5 with
    /// height 1 has its top at y = 0. Without dynamic it gets no Rigidbody and stays put. With
    /// dynamic the mass is 10, and the expected speeds in the force tests depend on that number.
    /// </summary>
    private static GameObject Box(string name, Vector3 pos, Vector3 size, int layer = Layers.Default, bool dynamic = false, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = pos;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        if (dynamic) go.AddComponent<Rigidbody>().Mass = 10f;
        return go;
    }

    /// <summary>
    /// The ray starts at y = 5 and the floor's top is at y = 0, hence distance 5. The mask holds
    /// one bit per layer, so 1 &lt;&lt; Layers.Vehicle leaves the ground layer out and the same ray
    /// misses.
    /// </summary>
    [Theory]
    [InlineData(Ironlap.Engine.Physics.Physics.DefaultRaycastLayers, true)]
    [InlineData(1 << Layers.Ground, true)]
    [InlineData(1 << Layers.Vehicle, false)]
    public void RaycastHonoursTheLayerMaskAndReportsTheSurface(int mask, bool expectHit)
    {
        using var ctx = EngineContext.Create(1);
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), Layers.Ground);
        bool hit = Ironlap.Engine.Physics.Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var h, 20f, mask);
        Assert.Equal(expectHit, hit);
        if (!hit) return;
        Assert.Equal(5f, h.Distance, 3);
        Assert.Equal(0f, h.Point.Y, 3);
        Assert.Equal(1f, h.Normal.Y, 3);
        Assert.Same(floor.GetComponent<BoxCollider>(), h.Collider);
    }

    /// <summary>
    /// The zone lies between the ray's start and the wall, so which of the two is reported shows
    /// whether triggers were skipped.
    /// </summary>
    [Fact]
    public void QueriesSkipTriggersUnlessAskedAndOverlapFindsTouchingColliders()
    {
        using var ctx = EngineContext.Create(1);
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        Assert.True(Ironlap.Engine.Physics.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var h));
        Assert.Equal("Wall", h.Collider!.Name);
        Assert.True(Ironlap.Engine.Physics.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out h, hitTriggers: true));
        Assert.Same(zone.GetComponent<BoxCollider>(), h.Collider);
        Assert.True(Ironlap.Engine.Physics.Physics.SphereCast(new Vector3(0, 0, -5), 0.5f, Vector3.UnitZ, out h, 20f));
        // The wall's near face is at z = 4.5. A sphere of radius 0.5 touches it with its centre at
        // z = 4, which is 9 from the start at z = -5, so the distance measures the centre's
        // travel.
        Assert.Equal(9f, h.Distance, 1);
        var found = new List<Collider>();
        // From z = 4.2 the sphere reaches 4.7, past the face at 4.5. From z = 2 it spans 1.5 to
        // 2.5, clear of both the wall and the zone, which ends at z = 1.
        Assert.Equal(1, Ironlap.Engine.Physics.Physics.OverlapSphere(new Vector3(0, 0, 4.2f), 0.5f, found));
        Assert.Equal(0, Ironlap.Engine.Physics.Physics.OverlapSphere(new Vector3(0, 0, 2f), 0.5f, found));
    }

    /// <summary>
    /// Both ways of removal must take the collider out of the physics world as well as the object
    /// out of the scene. The second box is dropped on the same spot to probe for leftovers.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARemovedBodyLeavesNothingBehindToStandOn(bool immediate)
    {
        using var ctx = EngineContext.Create(1);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Layers.Ground);
        // a car's order: the rigid body first, then its collider
        var old = new GameObject("Old");
        old.Transform.Position = new Vector3(0, 0.5f, 0);
        old.AddComponent<Rigidbody>().Mass = 10f;
        old.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        // Lets the old body settle into contact with the floor, so the removal has a live contact
        // to clear.
        ctx.Loop.Run(30);
        if (immediate) EngineObject.DestroyImmediate(old); else EngineObject.Destroy(old);
        ctx.Loop.Run(1);
        var next = Box("Next", new Vector3(0, 2f, 0), new Vector3(1, 1, 1), dynamic: true);
        ctx.Loop.Run(90);
        // Half of the box's height above the floor gives y = 0.5. A leftover of the old box, whose
        // top was at y = 1, would hold it at 1.5.
        Assert.InRange(next.Transform.Position.Y, 0.45f, 0.55f); // on the floor, not on a ghost of the old box
    }

    /// <summary>
    /// Logs contact callbacks in order and keeps the numbers of the latest enter and stay. Events
    /// holds only enters and exits; stays are counted apart, so they don't flood the order checks.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public Vector3 EnterImpulse, EnterVelocity, StayImpulse, EnterPoint, EnterNormal;
        public Vector3 VelocityBefore, VelocityBeforeEnter, VelocityAfterEnter;
        public int Stays;
        /// <summary>
        /// Runs before the step is solved, so this is the velocity the body carries into the step,
        /// which the collision callback can no longer read from the body.
        /// </summary>
        protected internal override void FixedUpdate() => VelocityBefore = GetComponent<Rigidbody>()?.Velocity ?? default;
        protected internal override void OnCollisionEnter(Collision c)
        {
            Events.Add("enter " + c.Collider.Name);
            // Copied here because the next FixedUpdate overwrites VelocityBefore.
            VelocityBeforeEnter = VelocityBefore;
            VelocityAfterEnter = GetComponent<Rigidbody>()?.Velocity ?? default;
            EnterImpulse = c.Impulse; EnterVelocity = c.RelativeVelocity;
            EnterPoint = c.GetContact(0).Point; EnterNormal = c.GetContact(0).Normal;
        }
        protected internal override void OnCollisionStay(Collision c) { Stays++; StayImpulse = c.Impulse; }
        protected internal override void OnCollisionExit(Collision c) => Events.Add("exit " + c.Collider.Name);
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("tenter " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("texit " + other.Name);
    }

    /// <summary>
    /// The zone spans y = 2 to 3. The crate's top leaves it when the centre is at 1.5, still 1
    /// above its resting height of 0.5, so the trigger exit has to come before the floor contact. A
    /// single "enter Floor" also rules out contacts that flicker while the crate settles.
    /// </summary>
    [Fact]
    public void AFallingBoxLandsOnceAndPassesThroughATriggerOnTheWay()
    {
        using var ctx = EngineContext.Create(1);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Box("Zone", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4), trigger: true);
        var crate = Box("Crate", new Vector3(0, 5, 0), Vector3.One, dynamic: true);
        var rec = crate.AddComponent<Recorder>();
        ctx.Loop.Run(150);
        Assert.Equal(new[] { "tenter Zone", "texit Zone", "enter Floor" }, rec.Events);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
    }

    /// <summary>
    /// The pair is set as (Default, NoDamage) and read back in reverse, so the matrix must be
    /// symmetric. If the layers did collide, the part would stop at y = 0.5 and never get below -1.
    /// </summary>
    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var ctx = EngineContext.Create(1);
        Ironlap.Engine.Physics.Physics.IgnoreLayerCollision(Layers.Default, Layers.NoDamage);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var part = Box("Part", new Vector3(0, 2, 0), Vector3.One, Layers.NoDamage, dynamic: true);
        ctx.Loop.Run(60);
        Assert.True(part.Transform.Position.Y < -1f);
        Assert.True(Ironlap.Engine.Physics.Physics.GetIgnoreLayerCollision(Layers.NoDamage, Layers.Default));
    }

    /// <summary>
    /// With mass 10 and a push of 20, Impulse gives 20 / 10 = 2, VelocityChange ignores the mass
    /// and gives 20, and Force acts for one step of 0.02 s: 20 × 0.02 / 10 = 0.04.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 20f)]
    [InlineData(ForceMode.Force, 0.04f)]
    public void ForceModesScaleByMassAndStep(ForceMode mode, float expectedSpeed)
    {
        using var ctx = EngineContext.Create(1);
        var go = Box("Puck", Vector3.Zero, Vector3.One, dynamic: true);
        var rb = go.GetComponent<Rigidbody>()!;
        // Gravity is off so that the push is the only thing changing the velocity.
        rb.UseGravity = false;
        rb.AddForce(new Vector3(20, 0, 0), mode);
        ctx.Loop.Frame(0.02f);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    /// <summary>
    /// Height is the gap between the crate's underside and the floor, so the centre starts half a
    /// box higher. For mass 10 and height 5 the crate meets the floor at about 9.9 m/s after about
    /// 1 s of the 2 s run, which gives an impulse near 99 and leaves time to measure the resting
    /// load.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f)]
    [InlineData(2f, 1.25f)]
    [InlineData(80f, 0.8f)]
    public void ALandingReportsTheWholeStepsImpulseAndRestingCarriesTheWeight(float mass, float height)
    {
        using var ctx = EngineContext.Create(1);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = Box("Crate", new Vector3(0, height + 0.5f, 0), Vector3.One, dynamic: true);
        crate.GetComponent<Rigidbody>()!.Mass = mass;
        var rec = crate.AddComponent<Recorder>();
        ctx.Loop.Run(100, 0.02f);

        Assert.Equal(new[] { "enter Floor" }, rec.Events);
        // The floor stops the crate: m·Δv, with Δv the speed it met the floor at (it does not bounce).
        float meet = MathF.Sqrt(2f * 9.81f * height);
        Assert.Equal(meet, rec.EnterVelocity.Y, meet * 0.1f); // the floor as seen from the falling crate
        // Where they met: on the floor's top face, pushing the crate up.
        Assert.Equal(0f, rec.EnterPoint.Y, 0.1f);
        Assert.Equal(1f, rec.EnterNormal.Y, 2);
        Assert.Equal(mass * meet, rec.EnterImpulse.Y, mass * meet * 0.1f);
        // and exactly the momentum the crate lost in that step, less what gravity took meanwhile.
        float delivered = mass * (rec.VelocityAfterEnter.Y - rec.VelocityBeforeEnter.Y) + mass * 9.81f * 0.02f;
        Assert.Equal(delivered, rec.EnterImpulse.Y, delivered * 0.02f);
        Assert.Equal(0f, rec.EnterImpulse.X, mass * meet * 0.02f);
        // Resting, each step's impulse holds up the crate's weight for one step.
        Assert.True(rec.Stays > 10);
        // For mass 10 this is 10 × 9.81 × 0.02 = 1.962 per step.
        Assert.Equal(mass * 9.81f * 0.02f, rec.StayImpulse.Y, mass * 9.81f * 0.02f * 0.1f);
    }

    /// <summary>
    /// Covers both ways a touching pair can become ignored: the crate moves to a layer that is
    /// already ignored, or the matrix changes under two bodies that keep their layers.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALayerOrMatrixChangeSeparatesBodiesAlreadyResting(bool moveLayer)
    {
        using var ctx = EngineContext.Create(1);
        if (moveLayer) Ironlap.Engine.Physics.Physics.IgnoreLayerCollision(Layers.Default, Layers.NoDamage);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, dynamic: true);
        var rec = crate.AddComponent<Recorder>();
        ctx.Loop.Run(120, 0.02f);
        // The crate must be asleep first: the change then has to wake it, as nothing else in the
        // scene will.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(new[] { "enter Floor" }, rec.Events);

        if (moveLayer) crate.Layer = Layers.NoDamage;
        else Ironlap.Engine.Physics.Physics.IgnoreLayerCollision(Layers.Default, Layers.Default);
        // One step is enough for the exit to be reported; it must not wait until the boxes have
        // moved apart.
        ctx.Loop.Run(1, 0.02f);
        Assert.Equal(new[] { "enter Floor", "exit Floor" }, rec.Events);
        ctx.Loop.Run(30, 0.02f);
        // About 0.6 s of free fall covers some 1.8 m, taking the crate from 0.5 to well below -1.
        Assert.True(crate.Transform.Position.Y < -1f, $"the crate still rests at {crate.Transform.Position.Y}");
        Assert.Equal(2, rec.Events.Count);
    }

    /// <summary>
    /// The paddle is sent from x = -2 to 0 in 50 steps of 0.04, which is 2 m/s, and should carry
    /// the puck along at nearly that speed.
    /// </summary>
    [Fact]
    public void AKinematicBodyFollowsItsTargetsAndPushesWhatItMeets()
    {
        using var ctx = EngineContext.Create(1);
        var paddle = Box("Paddle", new Vector3(-2, 0, 0), new Vector3(0.5f, 2, 2), dynamic: true);
        var prb = paddle.GetComponent<Rigidbody>()!;
        prb.IsKinematic = true;
        var puck = Box("Puck", new Vector3(0, 0, 0), Vector3.One, dynamic: true);
        var rb = puck.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // An upward impulse that would throw a dynamic body far off; the paddle's final position
        // shows it was ignored.
        prb.AddForce(new Vector3(0, 1000, 0), ForceMode.Impulse);
        for (int i = 1; i <= 50; i++)
        {
            prb.MovePosition(new Vector3(-2 + i * 0.04f, 0, 0));
            ctx.Loop.Frame(0.02f);
        }
        // Forces and gravity move nothing kinematic: the paddle is exactly where it was sent.
        Assert.True(paddle.Transform.Position.Length() < 1e-3f, $"the paddle is at {paddle.Transform.Position}");
        Assert.True(rb.Velocity.X > 1.5f, $"the puck moves at {rb.Velocity.X}");
        // The paddle ends with its face at x = 0.25 and the puck is 0.5 deep from centre to face,
        // so its centre must be at 0.75 or beyond, less a little tolerance.
        Assert.True(puck.Transform.Position.X > 0.74f);
    }

    /// <summary>
    /// In 0.5 s the impulse of 30 on mass 10 moves a free X or Z by about 1.5, and gravity moves a
    /// free Y by about 1.2. Both clear the 0.5 limit, so only the frozen axis may stay still.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2)]
    public void AFrozenAxisHoldsAgainstForcesAndGravity(RigidbodyConstraints freeze, int axis)
    {
        using var ctx = EngineContext.Create(1);
        var go = Box("Puck", new Vector3(1, 2, 3), Vector3.One, dynamic: true);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.Constraints = freeze | RigidbodyConstraints.FreezeRotation;
        // Applied off the centre of mass, so it would also spin the body if FreezeRotation did not
        // hold.
        rb.AddForceAtPosition(new Vector3(30, 0, 30), new Vector3(1.5f, 2.5f, 3), ForceMode.Impulse);
        ctx.Loop.Run(25, 0.02f);
        var start = new Vector3(1, 2, 3);
        var p = go.Transform.Position;
        for (int a = 0; a < 3; a++)
        {
            float moved = MathF.Abs(p[a] - start[a]);
            if (a == axis) Assert.True(moved < 1e-3f, $"frozen axis {a} moved {moved}");
            else Assert.True(moved > 0.5f, $"free axis {a} moved only {moved}");
        }
        Assert.True(rb.AngularVelocity.Length() < 1e-3f);
    }

    /// <summary>
    /// The speed is 100 × (1 - distance / 5) / 10: at distance 2 that is 6, at 4 it is 2, and past
    /// the radius it is 0. The lifted case also expects 6, so the fall-off uses the true distance
    /// and the lift changes only the direction.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 6f)]     // inside the radius: a linear fall-off from the blast
    [InlineData(4f, 0f, 2f)]
    [InlineData(6f, 0f, 0f)]     // outside: nothing
    [InlineData(2f, 1f, 6f)]     // lifted by a point below the blast
    public void AnExplosionPushesAwayFadingToItsRadius(float distance, float upwards, float expectedSpeed)
    {
        using var ctx = EngineContext.Create(1);
        var go = Box("Crate", new Vector3(distance, 0, 0), Vector3.One, dynamic: true);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.AddExplosionForce(100f, Vector3.Zero, 5f, upwards, ForceMode.Impulse);
        ctx.Loop.Frame(0.02f);
        var v = rb.Velocity;
        Assert.Equal(expectedSpeed, v.Length(), 2);
        if (expectedSpeed == 0f) return;
        Assert.True(v.X > 0);
        Assert.Equal(upwards > 0, v.Y > 0.1f);
        // The push points away from a spot 1 below the blast, so it rises 1 for every 2 along X,
        // an angle of about 0.46 radians.
        if (upwards > 0) Assert.Equal(MathF.Atan2(upwards, distance), MathF.Atan2(v.Y, v.X), 2);
    }

    /// <summary>
    /// Transform holds the drawn pose and rb.Position the simulated one, and the two differ between
    /// steps. At 10 m/s each step of 0.02 s adds 0.2.
    /// </summary>
    [Fact]
    public void AnInterpolatedBodyIsDrawnBetweenItsLastTwoStepsAndAGameMoveStillTeleports()
    {
        using var ctx = EngineContext.Create(1);
        var go = Box("Puck", Vector3.Zero, Vector3.One, dynamic: true);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.Velocity = new Vector3(10, 0, 0);
        ctx.Loop.Frame(0.02f);
        ctx.Loop.Frame(0.02f);        // physics at x = 0.4, the step before at 0.2
        ctx.Loop.Frame(0.01f);        // half a step further: drawn halfway between them
        Assert.Equal(0.3f, go.Transform.Position.X, 2);
        Assert.Equal(0.4f, rb.Position.X, 2);
        ctx.Loop.Frame(0.01f);        // the next step starts from the physics pose, not the drawn one
        // Starting from the drawn 0.3 would give 0.5 here.
        Assert.Equal(0.6f, rb.Position.X, 2);

        // A position written by the game must replace the physics pose, unlike one written by
        // interpolation; the next step then adds 0.2 to 5.
        go.Transform.Position = new Vector3(5, 0, 0);
        ctx.Loop.Frame(0.02f);
        Assert.Equal(5.2f, rb.Position.X, 2);
    }
}
