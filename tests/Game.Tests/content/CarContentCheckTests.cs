/*
 * Builds the registered car content and checks that its tables agree with each other. Cars.I
 * supplies the cars and the computer racers, and CarCustomization.I supplies the colours, decals,
 * wheels, digits and upgrades that cars and racers refer to by index or id. Every test creates its
 * own engine context and registers the content before reading either singleton. Cars and wheels
 * are templates, so they are instantiated for inspection and destroyed again.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.content;

/// <summary>
/// The generated car content holds together: every catalogue entry builds a complete car that says
/// who it is, every racer, colour, decal, wheel and upgrade points at something that exists, and the
/// special ids the game relies on are there.
/// </summary>
public class CarContentCheckTests
{
    [Fact]
    public void EveryCatalogueCarBuildsCompleteAndCarriesItsOwnId()
    {
        using var ctx = EngineContext.Create(1);
        Ironlap.Game.content.GameContent.RegisterAll(ctx);
        var cars = Cars.I.playerCars;
        Assert.True(cars.Length >= 20, $"{cars.Length} cars");
        // Ids must be unique, because lookups and the comparison with CarInfo identify a car by
        // its saveID.
        Assert.Equal(cars.Length, cars.Select(c => c.saveID).Distinct().Count());
        var custom = CarCustomization.I;
        var bodies = new HashSet<int>();
        foreach (var entry in cars)
        {
            Assert.NotNull(entry.car);
            var go = entry.car!.Instantiate(null);
            var info = go.GetComponent<CarInfo>();
            Assert.NotNull(info);
            Assert.Equal(entry.saveID, info!.saveID);
            Assert.False(string.IsNullOrWhiteSpace(info.carName));
            Assert.False(string.IsNullOrWhiteSpace(info.carNamech));
            var cc = go.GetComponent<ZKV_CarControllerV3>();
            Assert.NotNull(cc);
            // The wheel is tested through the engine object's own conversion to bool before its
            // collider is read.
            Assert.All(cc!.NamedWheels(), w => Assert.True(w && w!.wheelCollider != null));
            // the tank's road wheels ride the ground one by one; only four-wheeled cars merge theirs
            if (entry.saveID != Cars.TankId) Assert.NotNull(cc.wmm);
            var body = info.bodyMR?.GetComponent<MeshFilter>()?.SharedMesh;
            Assert.NotNull(body);
            Assert.True(body!.VertexCount >= 500, $"car {entry.saveID}: body has {body.VertexCount} vertices, too few to dent");
            // The key combines vertex count, length and height, the last two cut to whole
            // centimetres: 1000 vertices, 4.5 m and 1.25 m give 31000 + 3150 + 125 = 34275. Add
            // returns false for a repeated key. Width is not part of it, so a body that differs
            // only in width counts as a repeat.
            Assert.True(bodies.Add(body.VertexCount * 31 + (int)(body.Bounds.Size.Z * 100) * 7 + (int)(body.Bounds.Size.Y * 100)), $"car {entry.saveID} repeats another body");
            Assert.True(info.windowMR?.GetComponent<MeshFilter>()?.SharedMesh is { VertexCount: > 0 }, $"car {entry.saveID} has no glass");
            // At least one renderer must glow, judged by the red part of its emission; a missing
            // material compares as false.
            Assert.Contains(go.GetComponentsInChildren<MeshRenderer>(), r => r.SharedMaterial?.EmissionColor.R > 0.3f);
            // The car's upgrade objects run parallel to the upgrade table, so adding an upgrade
            // there means adding an object to each car.
            Assert.Equal(custom.upgrades.Length, info.engineUpgrades.Length);
            Assert.All(info.engineUpgrades, t => Assert.NotNull(t));
            Assert.All(new[] { info.wheelFL, info.wheelFR, info.wheelRL, info.wheelRR }, w => Assert.True(w && w!.GetComponentInChildren<MeshFilter>() != null));
            Object.DestroyImmediate(go);
        }
    }

    [Fact]
    public void SpecialIdsHold()
    {
        using var ctx = EngineContext.Create(1);
        Ironlap.Game.content.GameContent.RegisterAll(ctx);
        var ids = Cars.I.playerCars.Select(c => c.saveID).ToArray();
        foreach (int id in new[] { 0, 11, Cars.PoliceId, Cars.TankStandInId, Cars.NoNumberId, Cars.TankId }) Assert.Contains(id, ids);
        // TankReplacementIndex is a position in playerCars, not an id, which is why ids keeps the
        // catalogue's order. The entry there must not be the tank itself.
        Assert.NotEqual(Cars.TankId, ids[Cars.TankReplacementIndex]);
        Assert.False(Cars.CarLocked(0));
        Assert.False(Cars.CarLocked(11));
        Assert.Same(Cars.I.GetPlayerCar(Cars.TankStandInId), Cars.I.GetCar(Cars.TankId));
    }

    [Fact]
    public void RacersColoursDecalsWheelsAndDigitsReferToContentThatExists()
    {
        using var ctx = EngineContext.Create(1);
        Ironlap.Game.content.GameContent.RegisterAll(ctx);
        var custom = CarCustomization.I;
        var ids = Cars.I.playerCars.Select(c => c.saveID).ToHashSet();
        Assert.NotEmpty(Cars.I.aiRacers);
        foreach (var r in Cars.I.aiRacers)
        {
            Assert.Contains(r.carID, ids);
            Assert.False(string.IsNullOrWhiteSpace(r.name));
            Assert.False(string.IsNullOrWhiteSpace(r.namech));
            Assert.All(new[] { r.carDigit1, r.carDigit2, r.carDigit3 }, d => Assert.InRange(d, 0, 9));
            Assert.InRange(r.indexWheels, 0, custom.wheels.Length - 1);
            // Body, window and decal colours index the same palette, so shortening it can break
            // any of the three.
            Assert.All(new[] { r.indexBodyColor, r.indexWindowColor, r.indexDecalColor }, i => Assert.InRange(i, 0, custom.colors.Length - 1));
            Assert.True(r.racingMaxSpeed > 0);
        }
        Assert.True(custom.colors.Length >= 8);
        Assert.Equal(custom.colors.Length, custom.colors.Select(c => c.color).Distinct().Count());
        Assert.True(custom.decals.Length >= 4);
        Assert.All(custom.decals, d => Assert.NotNull(d.tex));
        Assert.True(custom.wheels.Length >= 4);
        foreach (var w in custom.wheels)
        {
            // A wheel option holds a template, so its mesh can only be checked on an instance.
            var go = w.wheel!.Instantiate(null);
            Assert.NotNull(go.GetComponentInChildren<MeshFilter>()?.SharedMesh);
            Object.DestroyImmediate(go);
        }
        // One picture for each digit from 0 to 9, matching the range checked for the racers'
        // numbers, and all of the common size that CarCustomization declares.
        Assert.Equal(10, custom.digits.Length);
        Assert.All(custom.digits, d => Assert.True(d.Width == custom.digitTexWidth && d.Height == custom.digitTexHeight));
        Assert.NotNull(custom.sponsorTextureOriginal);
        Assert.NotNull(custom.sponsorTexturePlayer);
        Assert.True(custom.upgrades.Length >= 2);
        // The first upgrade level must cost nothing.
        Assert.Equal(0, custom.upgrades[0].cost);
    }
}
