/*
 * Loads the development yard and checks it from two sides: the self-driving test car must stay on
 * the ground while leaving skid marks and smoke, and rays cast downwards must find the right
 * surface material at chosen spots.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>The development yard: solid ground and surfaces, and a test car that shows its wheels' effects.</summary>
public sealed class TestGroundSceneTests
{
    [Fact]
    public void TheDemoCarStaysOnTheGroundAndLaysMarksAndSmoke()
    {
        using var ctx = EngineContext.Create(7);
        GameContent.RegisterAll(ctx);
        ctx.Scenes.LoadScene(TestGroundScene.Name);
        ctx.Loop.Run(200);
        var driver = EngineObject.FindObjectOfType<TestRigDriver>()!;
        var y = driver.Transform.Position.Y;
        // The height range catches both a car that fell through the ground and one thrown into the
        // air.
        Assert.InRange(y, 0.2f, 1.5f);
        Assert.True(ZKV_Skidmarks.I!.DrawnQuads > 20, "power slides lay skid marks");
        var smoke = ParticleManager.I!.particleSystems[ParticleManager.IdSkid]!;
        Assert.True(smoke.ParticleCount > 20, "and throw tyre smoke");
    }

    [Theory]
    [InlineData(-13f, 2f, SurfaceMaterials.Ice)]
    [InlineData(12f, -12f, SurfaceMaterials.Grass)]
    [InlineData(0f, -5f, SurfaceMaterials.Asphalt)]
    public void ARayDownFindsEachSurfacesMaterial(float x, float z, string surface)
    {
        using var ctx = EngineContext.Create(7);
        GameContent.RegisterAll(ctx);
        ctx.Scenes.LoadScene(TestGroundScene.Name);
        ctx.Loop.Run(1);
        // The ray starts 2 m up and reaches 3 m below zero, so the height check afterwards, not
        // the ray's length, proves that the surface is level with the ground.
        Assert.True(Physics.Raycast(new Vector3(x, 2f, z), -Vector3.UnitY, out var hit, 5f));
        Assert.Same(SurfaceMaterials.Get(surface), hit.Collider!.SharedMaterial);
        Assert.InRange(hit.Point.Y, -0.01f, 0.02f);
    }
}
