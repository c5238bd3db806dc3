/*
 * Compares the near meshes of each catalogue car except the tank with the coarse meshes in
 * LodMesh. Body parts are compared by sub-mesh count, bounds and total triangles, and the merged
 * wheels by their bones and triangles. ApplyCustomization has to run on the instance first,
 * because it creates the merged wheel mesh that the second half reads.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.content;

/// <summary>Every catalogue car's shell and panels carry a coarse stand-in for a distance that keeps their shape.</summary>
public class CarFarMeshTests
{
    [Fact]
    public void TheFarShellKeepsTheShapeWithAFractionOfTheTriangles()
    {
        using var ctx = EngineContext.Create(1);
        Ironlap.Game.content.GameContent.RegisterAll(ctx);
        foreach (var entry in Cars.I.playerCars)
        {
            // The checks below require merged wheels, which the tank does not have to provide.
            if (entry.saveID == Cars.TankId) continue;
            var go = entry.car!.Instantiate(null);
            // dressing the car merges its wheels
            go.GetComponent<CarInfo>()!.ApplyCustomization();
            int fine = 0, coarse = 0;
            foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
            {
                // Renderers without a far mesh are left out of both totals, so the ratio compares
                // only parts that have both versions.
                if (r.LodMesh is not { } far) continue;
                var near = r.GetComponent<MeshFilter>()!.SharedMesh!;
                Assert.Equal(near.SubMeshCount, far.SubMeshCount);
                // the same outline to within a few centimetres
                Assert.True((near.Bounds.Min - far.Bounds.Min).Length() < 0.06f && (near.Bounds.Max - far.Bounds.Max).Length() < 0.06f,
                    $"{entry.saveID} {r.GameObject.Name}: {near.Bounds.Min}..{near.Bounds.Max} far {far.Bounds.Min}..{far.Bounds.Max}");
                fine += near.Triangles.Length / 3;
                coarse += far.Triangles.Length / 3;
            }
            Assert.True(fine > 0, $"car {entry.saveID} has no far shell");
            // the merged wheels: a stand-in on the same four bones
            var wheels = go.GetComponent<Ironlap.Game.vehicle.ZKV_CarControllerV3>()!.wmm!.smr!;
            var farWheels = wheels.LodMesh;
            Assert.NotNull(farWheels);
            // Bone indices count from 0, so with four bones the highest must be 3. The next check
            // demands one bone index per vertex.
            Assert.Equal(wheels.Bones.Length - 1, farWheels!.BoneIndices.Max());
            Assert.Equal(farWheels.VertexCount, farWheels.BoneIndices.Length);
            // The far wheels may have at most a third of the near triangles; both sides are index
            // counts, so the factor of three per triangle cancels out.
            Assert.True(farWheels.Triangles.Length * 3 <= wheels.SharedMesh!.Triangles.Length, $"car {entry.saveID}: far wheels {farWheels.Triangles.Length / 3} triangles");
            // Shell and panels are judged by their sum: 8000 near triangles allow at most 2000 far
            // ones.
            Assert.True(coarse * 4 <= fine, $"car {entry.saveID}: {coarse} far triangles for {fine} near");
        }
    }
}
