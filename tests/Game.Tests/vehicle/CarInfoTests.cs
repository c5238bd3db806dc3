/*
 * Checks how CarInfo turns stored preferences, or a computer racer's entry, into paint, decals,
 * wheels, body kit and upgraded physics. A spawned car is dressed from the preferences at once, so
 * tests that store choices do it before spawning. Computer cars are spawned undressed and dressed
 * through SetupAI instead. Results are read back from the body and window materials, the car
 * controller and the rigid body.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>Dressing a catalogue car from stored choices and racer entries, and reading stored state that may be damaged.</summary>
public class CarInfoTests
{
    private static string Key(CarInfo info, string suffix) => $"Car_{info.saveID}{suffix}";

    [Fact]
    public void ACarWithoutStoredChoicesShowsTheDefaults()
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        var car = CarRig.Spawn(2, Vector3.Zero);
        var paint = car.Info.bodyMR!.Materials[0]!;
        var c0 = CarCustomization.I.colors[0].color;
        Assert.Equal(c0, paint.GetColor("_Color0"));
        Assert.Equal(c0, paint.GetColor("_DecalColor1"));
        Assert.Same(CarCustomization.I.decals[0].tex, paint.GetTexture("_DecalTex1"));
        // The glass takes red, green and blue from the paint. Alpha is read from the window
        // material itself, so it stays whatever that material has.
        Assert.Equal(new Color(c0.R, c0.G, c0.B, car.Info.windowMR!.Materials[0]!.Color.A), car.Info.windowMR.Materials[0]!.Color);
        Assert.Equal(0, car.Info.GetCurrentUpgradeLevel());
        Assert.Equal(0, car.Info.GetWheelIndex());
    }

    [Fact]
    public void StoredChoicesAreApplied_MinusOneMeansNoChoice()
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        // These have to be stored before Spawn, which applies them while it builds the car.
        Prefs.SetInt("Car_2_BodyColor", 4);
        Prefs.SetInt("Car_2_DecalColor", -1);
        Prefs.SetInt("Car_2_Decal", 3);
        var car = CarRig.Spawn(2, Vector3.Zero);
        var paint = car.Info.bodyMR!.Materials[0]!;
        Assert.Equal(CarCustomization.I.colors[4].color, paint.GetColor("_Color0"));
        // With -1 stored, the decal colour falls back to colour 0 and does not follow the body's
        // colour 4.
        Assert.Equal(CarCustomization.I.colors[0].color, paint.GetColor("_DecalColor1"));
        Assert.Same(CarCustomization.I.decals[3].tex, paint.GetTexture("_DecalTex1"));
        Assert.Equal(CarCustomization.I.colors[4].color, car.Info.GetBodyColor(Color.Blue));
        // The argument is what the getter returns when there is no choice: green here, whereas the
        // stored body colour above wins over blue.
        Assert.Equal(Color.Green, car.Info.GetDecalColor(Color.Green));
    }

    [Theory]
    [InlineData("_BodyColor", 999)]
    [InlineData("_Decal", -5)]
    [InlineData("_Wheels", 77)]
    [InlineData("_UpgradeLevel", 12)]
    public void OutOfRangeStoredIndicesFallBackToTheFirstOptionWithAWarning(string suffix, int stored)
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        Prefs.SetInt("Car_2" + suffix, stored);
        // Emptied just before spawning, so a warning found below was raised by dressing this car.
        Log.ClearHistory();
        var car = CarRig.Spawn(2, Vector3.Zero);
        Assert.True(Log.Contains("Car_2" + suffix, LogLevel.Warning));
        Assert.Equal(CarCustomization.I.colors[0].color, car.Info.bodyMR!.Materials[0]!.GetColor("_Color0"));
        Assert.Same(CarCustomization.I.decals[0].tex, car.Info.bodyMR.Materials[0]!.GetTexture("_DecalTex1"));
        // Holds for each row: a stored level of 12 must leave the base speed, and the other rows
        // store no level at all.
        Assert.Equal(CarCatalogueMaxSpeed(2), car.Car.maxspeed, 3);
    }

    private static float CarCatalogueMaxSpeed(int id) => Ironlap.Game.content.cars.CarCatalogue.All.First(d => d.Id == id).TopSpeed;

    /// <summary>
    /// Each place is judged alone, the first falling back to 1 and the others to 0. So "3_x_5"
    /// loses just its middle digit, "7_7" gets a 0 for the missing third, and an empty string gives
    /// 1, 0, 0.
    /// </summary>
    [Theory]
    [InlineData("3_4_5", 3, 4, 5)]
    [InlineData("3_x_5", 3, 0, 5)]
    [InlineData("12_4_5", 1, 4, 5)]
    [InlineData("7_7", 7, 7, 0)]
    [InlineData("", 1, 0, 0)]
    [InlineData("-1_2_3", 1, 2, 3)]
    public void RaceNumberDigitsFallBackOneByOne(string stored, int a, int b, int c)
    {
        using var ctx = EngineContext.Create(1);
        Prefs.SetString(SaveKeys.PlayerDigits, stored);
        Assert.Equal(new[] { a, b, c }, CarInfo.GetCarDigits());
    }

    [Fact]
    public void UpgradesComeFromTheBaseValuesAndChassisFollowsTheLevel()
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        var car = CarRig.Spawn(5, Vector3.Zero);
        // With no level stored the car was dressed at level 0, so these readings serve as the base
        // values.
        float baseSpeed = car.Car.maxspeed, baseTorque = car.Car.engineTorque, baseMass = car.Body.Mass;
        var up = CarCustomization.I.upgrades[3];
        car.Info.ApplyUpgrade(3);
        // Applied twice on purpose: multipliers that worked on the current values would compound,
        // a factor of 1.1 becoming 1.21.
        car.Info.ApplyUpgrade(3);
        Assert.Equal(baseSpeed * up.topSpeedMultiplier, car.Car.maxspeed, 3);
        Assert.Equal(baseTorque * up.accelerationMultiplier, car.Car.engineTorque, 1);
        Assert.Equal(baseMass * up.wheightMultiplier, car.Body.Mass, 1);
        car.Info.ApplyUpgrade(0);
        Assert.Equal(baseSpeed, car.Car.maxspeed, 3);

        // A bought level shows its body kit at once but leaves the physics until the car is next set up.
        var before = car.Info.chassis;
        car.Info.SetCurrentUpgradeLevel(2);
        Assert.NotSame(before, car.Info.chassis);
        Assert.NotNull(car.Info.chassis!.GetComponent<MeshFilter>());
        Assert.Equal(baseSpeed, car.Car.maxspeed, 3);
        Assert.Equal(2, car.Info.GetCurrentUpgradeLevel());
    }

    [Fact]
    public void DressingAgainReplacesTheMergedWheelsInsteadOfAddingRenderers()
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        var car = CarRig.Spawn(0, Vector3.Zero);
        car.Info.ApplyCustomization();
        // The wheels are changed on a car already dressed twice, then merged and dressed once
        // more, so leftover merged renderers would show up in the count below.
        car.Info.SetWheels(CarCustomization.I.wheels[3].wheel, 3);
        car.Car.wmm!.CombineWheelMeshes();
        car.Info.ApplyCustomization();
        var merged = car.Root.GetComponentsInChildren<SkinnedMeshRenderer>();
        Assert.Single(merged);
        // One renderer carries all the wheels, with a bone for each so that they can still turn
        // separately.
        Assert.Equal(4, merged[0].Bones.Length);
        Assert.All(merged[0].Bones, b => Assert.True(b));
        // The choice made through SetWheels has to survive the later ApplyCustomization.
        Assert.Equal(3, car.Info.GetWheelIndex());
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 3)]
    public void ComputerCarsTakeTheirRacerDressAndALevelUpToTheDifficulty(int diff, int low, int high)
    {
        using var ctx = EngineContext.Create(7);
        CarRig.Content();
        var levels = new HashSet<int>();
        var racer = Cars.I.GetAIRacer(1);
        // The level is drawn at random, so 24 cars are dressed to let both the lowest and the
        // highest level turn up; the fixed seed keeps the draws the same on each run.
        for (int i = 0; i < 24; i++)
        {
            // Left undressed so that the paint and level checked below come from SetupAI and not
            // from stored choices.
            var car = CarRig.Spawn(racer.carID, new Vector3(i * 5, 0, 0), dress: false);
            car.Info.SetupAI(racer, diff);
            var paint = car.Info.bodyMR!.Materials[0]!;
            Assert.Equal(CarCustomization.I.colors[racer.indexBodyColor].color, paint.GetColor("_Color0"));
            Assert.Same(racer.aiTex, paint.GetTexture("_DecalTex2"));
            Assert.Equal(racer.name, car.Root.Name);
            float ratio = car.Car.maxspeed / CarCatalogueMaxSpeed(racer.carID);
            // The level is worked out backwards: the ratio of actual to catalogue top speed is
            // looked up among the upgrade multipliers. A ratio matching none gives -1, which then
            // fails the check on the minimum.
            levels.Add(Array.FindIndex(CarCustomization.I.upgrades, u => MathF.Abs(u.topSpeedMultiplier - ratio) < 1e-4f));
            // Removed at once, so cars do not pile up in the scene during the loop.
            Object.DestroyImmediate(car.Root);
        }
        Assert.Equal(low, levels.Min());
        Assert.Equal(high, levels.Max());
    }

    [Fact]
    public void TheCarWithoutARaceNumberKeepsItsOwnNumberLayer()
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        var car = CarRig.Spawn(Cars.NoNumberId, Vector3.Zero, dress: false);
        car.Info.SetupAI(Cars.I.GetAIRacer(0), 0);
        // Other cars get the racer's number texture in this slot; here it must stay unset.
        Assert.Null(car.Info.bodyMR!.Materials[0]!.GetTexture("_DecalTex2"));
    }
}
