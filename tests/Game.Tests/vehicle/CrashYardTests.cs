/*
 * Plays two crashes in the loaded test ground scene, with the real loop and physics: a drive into
 * the wall and repeated rams into a parked car. Both start from Yard, which registers the content,
 * loads the scene by name, runs 60 frames and hands back the car that TestDrive put there. The
 * tests own the returned context and dispose it. They hold W through the scripted input, step
 * frames until a collision or crash message is recorded, then read health, parts and mesh
 * vertices.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>Crashes in the test yard, through the physics world: the wall and the parked cars.</summary>
public sealed class CrashYardTests
{
    private static (EngineContext ctx, ScriptedInput input, ZKV_CarControllerV3 car) Yard()
    {
        var input = new ScriptedInput();
        var ctx = EngineContext.Create(9, input: input);
        GameContent.RegisterAll(ctx);
        ctx.Scenes.LoadScene(TestGroundScene.Name);
        ctx.Loop.Run(60);
        var car = EngineObject.FindObjectOfType<TestDrive>()!.car!;
        return (ctx, input, car);
    }

    [Fact]
    public void DrivingIntoTheWallDentsTheNoseAndBattersTheFrontButNeverWrecksThePlayer()
    {
        var (ctx, input, car) = Yard();
        using var _ = ctx;
        var wall = GameObject.Find("Barrier Wall")!;
        Assert.Equal(Layers.Default, wall.Layer);
        var deform = car.GetComponent<MeshDeform>()!;
        var body = deform.meshes[0];
        var before = (Vector3[])body.verts.Clone();
        var health = car.GetComponent<Health>()!;
        Assert.True(health.invincible);
        input.Press(KeyCode.W);
        var cc = car.GetComponent<CarCollision>()!;
        // Stops on the first frame whose last collision is the wall, or after 720 frames; the
        // assert below tells the two apart. The flag is tested first because lastCollision means
        // something only once it is set.
        for (int f = 0; f < 60 * 12 && !(cc.hasLastCollision && cc.lastCollision.other == wall); f++) ctx.Loop.Frame(1f / 60f);
        input.Release(KeyCode.W);
        Assert.True(cc.hasLastCollision && cc.lastCollision.other == wall, "the car reached the wall");
        ctx.Loop.Run(30);
        Assert.True(health.curHealth < health.maxHealth, $"health {health.curHealth}");
        var parts = car.GetComponentsInChildren<CarPart>().ToDictionary(p => p.part);
        Assert.True(parts[CarPartKind.Body].currentHealth < 100f);
        Assert.True(parts[CarPartKind.Engine].currentHealth < 100f);
        Assert.Equal(100f, parts[CarPartKind.WheelRL].currentHealth);
        // the nose went in; the tail did not move
        float noseZ = before.Max(v => v.Z);
        // Takes the vertices that began within 5 cm of the foremost Z and finds the largest
        // backward shift: one going from 2.00 to 1.95 counts as 0.05, above the 0.01 limit. It
        // needs the cloned array, since body.verts holds the dented shape by now.
        float deepest = Enumerable.Range(0, before.Length).Where(i => before[i].Z > noseZ - 0.05f).Max(i => before[i].Z - body.verts[i].Z);
        Assert.True(deepest > 0.01f, $"the nose went in {deepest:F3} m");
        var tail = Enumerable.Range(0, before.Length).Where(i => before[i].Z < -noseZ + 0.05f).ToList();
        Assert.All(tail, i => Assert.Equal(before[i], body.verts[i]));
    }

    [Fact]
    public void RammingAParkedCarsSideSaysSoAndItWrecksAfterAFewHardRams()
    {
        var (ctx, input, car) = Yard();
        using var _ = ctx;
        var target = GameObject.Find("Parked Car 1")!;   // it faces +X: its side is towards -Z
        var th = target.GetComponent<Health>()!;
        var said = new List<string>();
        CollisionManager.I!.CrashMessage += said.Add;
        var rb = car.GetComponent<Rigidbody>()!;
        for (int ram = 0; ram < 12 && th.alive; ram++)
        {
            // Read again for each ram, because the last one may have pushed the target. The car
            // starts at rest 30 m towards -Z and faces +Z, so it meets the side.
            var tp = target.Transform.Position;
            car.Transform.SetPositionAndRotation(new Vector3(tp.X, 0.4f, tp.Z - 30f), Quaternion.Identity);
            rb.Velocity = Vector3.Zero;
            ctx.Loop.Run(20);
            input.Press(KeyCode.W);
            // Remembering the count lets the loop end on the first new message of this ram, or
            // after 360 frames without one.
            int n = said.Count;
            for (int f = 0; f < 60 * 6 && said.Count == n; f++) ctx.Loop.Frame(1f / 60f);
            input.Release(KeyCode.W);
            ctx.Loop.Run(20);
        }
        Assert.Equal("Side", said[0]);
        Assert.False(th.alive);
        ctx.Loop.Run(30);
        Assert.All(th.disconnectOnDeath.Where(p => p != null && p), p => Assert.Equal(Layers.NoDamage, p!.Layer));
        Assert.True(target.GetComponent<ZKV_CarControllerV3>()!.destroyed);
    }
}
