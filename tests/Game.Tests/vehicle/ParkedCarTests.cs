/*
 * Loads the test ground, lets the player's car settle on its springs, then checks that it stays
 * within 2 cm with no input.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.content;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

public sealed class ParkedCarTests
{
    [Fact]
    public void ACarLeftAloneOnFlatGroundStaysPut()
    {
        using var ctx = EngineContext.Create(7);
        GameContent.RegisterAll(ctx);
        ctx.Scenes.LoadScene(TestGroundScene.Name);
        ctx.Loop.Run(120); // dropped onto its springs at spawn, which nudges it
        var car = EngineObject.FindObjectsOfType<ZKV_CarControllerV3>().First(c => c.isPlayer);
        var before = car.Transform.Position;
        // 600 steps make the 10 seconds named in the message, so the settling run before took 2
        // seconds.
        ctx.Loop.Run(600);
        float moved = Vector3.Distance(before, car.Transform.Position);
        Assert.True(moved < 0.02f, $"an untouched car rolled {moved:F3} m in 10 s");
    }
}
