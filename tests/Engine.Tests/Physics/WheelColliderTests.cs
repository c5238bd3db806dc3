/*
 * Checks what a WheelCollider reports about the ground, and that it wakes and drops its body when
 * that ground goes. Each test creates an EngineContext, lays a slab with Floor, hangs one wheel on
 * a bare body with Axle and advances the loop. The wheel probes during a step, so the ground state
 * is read after a frame, except where switching the wheel off must clear it at once.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Engine.Tests.Physics;

/// <summary>What a single wheel on a bare body reports about the ground under it.</summary>
public class WheelColliderTests
{
    /// <summary>
    /// The slab is 0.2 thick, so its surface lies 0.1 from pos along its own up axis; pos.Y = -0.1
    /// puts a level floor's top at 0.
    /// </summary>
    private static GameObject Floor(string name, Vector3 pos, Quaternion rot)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(pos, rot);
        go.AddComponent<BoxCollider>().Size = new Vector3(10, 0.2f, 10);
        return go;
    }

    /// <summary>
    /// The body has no collider of its own, so the wheel alone can hold it up.
    /// </summary>
    private static (Rigidbody body, WheelCollider wheel) Axle(Vector3 at)
    {
        var root = new GameObject("Axle");
        root.Transform.Position = at;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 100f;
        var w = new GameObject("Wheel");
        w.Transform.SetParent(root.Transform, false);
        return (body, w.AddComponent<WheelCollider>());
    }

    public static TheoryData<string> WaysToTakeAWheelOut => new() { "component", "object" };

    [Theory]
    [MemberData(nameof(WaysToTakeAWheelOut))]
    public void AWheelTakenOutOfTheSimulationTouchesNothing(string how)
    {
        using var ctx = EngineContext.Create(1);
        Floor("Floor", new Vector3(0, -0.1f, 0), Quaternion.Identity);
        var (_, wheel) = Axle(new Vector3(0, 0.5f, 0));
        ctx.Loop.Frame(0.02f);
        Assert.True(wheel.IsGrounded);

        if (how == "component") wheel.Enabled = false; else wheel.GameObject.SetActive(false);
        // Read before the next frame: switching off must clear the last contact immediately, not
        // at the next step.
        Assert.False(wheel.IsGrounded);
        Assert.False(wheel.GetGroundHit(out var hit));
        Assert.Null(hit.Collider);
        ctx.Loop.Frame(0.02f);
        Assert.False(wheel.IsGrounded);
        Assert.Equal(0f, wheel.SprungForce);

        if (how == "component") wheel.Enabled = true; else wheel.GameObject.SetActive(true);
        ctx.Loop.Frame(0.02f);
        Assert.True(wheel.IsGrounded);
    }

    /// <summary>
    /// The body is moved from the floor to the slab, so the second hit also shows that the first is
    /// not kept.
    /// </summary>
    [Fact]
    public void AWheelOverASurfaceTooSteepToCarryItReportsThatSurfaceWithNoLoad()
    {
        using var ctx = EngineContext.Create(1);
        var floor = Floor("Floor", new Vector3(0, -0.1f, 0), Quaternion.Identity);
        // A slab leaning 3 degrees off vertical, well away from the floor.
        var rot = Quat.Euler(0, 0, 87f);
        var wall = Floor("Wall", new Vector3(50, 5, 0), rot);
        var (body, wheel) = Axle(new Vector3(0, 0.5f, 0));
        ctx.Loop.Frame(0.02f);
        Assert.True(wheel.GetGroundHit(out var hit));
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);

        // Just in front of the leaning face, which the probe meets 0.42 m down.
        var n = Vector3.Transform(Vector3.UnitY, rot);
        // The middle of the slab's surface: its centre plus half its thickness along the normal.
        var face = new Vector3(50, 5, 0) + n * 0.1f;
        // The start is 0.001 + 0.4 × 0.052, about 0.022, from the plane. Going straight down
        // closes only 0.052 per metre, hence the 0.42 m.
        body.Transform.Position = face + n * 0.001f + new Vector3(0, 0.4f, 0);
        ctx.Loop.Frame(0.02f);
        Assert.True(wheel.GetGroundHit(out hit));
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(n.X, hit.Normal.X, 2);
        Assert.True(Vector3.Distance(hit.Point, face) < 0.1f, $"hit at {hit.Point}, face at {face}");
        Assert.Equal(0f, hit.Force);
    }

    public static TheoryData<string> WaysToTakeTheGroundAway => new() { "collider", "object", "layer" };

    /// <summary>
    /// Each case removes the support without touching the car, so the sleeping body must be woken
    /// by the change to the ground.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToTakeTheGroundAway))]
    public void ACarAsleepOnItsWheelsFallsWhenTheGroundGoes(string how)
    {
        using var ctx = EngineContext.Create(1);
        // Used only by the layer case, which moves the floor to Props; it has to be set before the
        // wheel settles so that the later layer change is the sole cause.
        Ironlap.Engine.Physics.Physics.IgnoreLayerCollision(Layers.Default, Layers.Props);
        var floor = Floor("Floor", new Vector3(0, -0.1f, 0), Quaternion.Identity);
        var (body, wheel) = Axle(new Vector3(0, 0.5f, 0));
        ctx.Loop.Run(200, 0.02f);
        // Without this precondition the fall would prove nothing about waking.
        Assert.True(body.IsSleeping);
        Assert.True(wheel.IsGrounded);

        switch (how)
        {
            case "collider": floor.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "object": floor.SetActive(false); break;
            default: floor.Layer = Layers.Props; break;
        }
        ctx.Loop.Run(30, 0.02f);
        Assert.False(wheel.IsGrounded);
        Assert.True(body.Transform.Position.Y < -0.5f, $"the axle hangs at {body.Transform.Position.Y}");
    }
}
