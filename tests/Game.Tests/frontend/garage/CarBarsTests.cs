/*
 * Pins the figures behind the garage's performance bars. A table feeds plain numbers to CarBars.Of
 * and compares the four results within 0.001, then a second test loads the real catalogue and
 * compares cars with each other. That second test also sets an upgrade on a car, so that its
 * weight is seen to be reduced a single time.
 */
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.Tests.bridge;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.frontend.garage;

/// <summary>The four performance bars: worked figures, and how the real catalogue cars rank on them.</summary>
public sealed class CarBarsTests
{
    /// <summary>
    /// Durability works out as (strength - 0.5) / 1.7 and weight as (mass - 1000) / 4700, both held
    /// to 0..1. Strength 1.35 gives 0.5; the upgraded row weighs 2300 * 0.94 = 2162, giving 1162 /
    /// 4700 = 0.2472. Mass 6000 would give 1.06 and is cut to 1.
    /// </summary>
    public static TheoryData<string, float, float, float, float, Upgrade?, float, float, float, float> Cases => new()
    {
        // name, torque, steer angle, mass, strength, upgrade row → speed, durability, handling, weight
        { "heavy weak car", 1000f, 30f, 6000f, 1f, null, 0.04f, 0.2941f, 0.3289f, 1f },
        { "light strong engine", 6000f, 35f, 1500f, 1.35f, null, 0.86f, 0.5f, 0.2496f, 0.1064f },
        { "upgraded once", 4000f, 40f, 2300f, 0.5f, new Upgrade { accelerationMultiplier = 1.25f, wheightMultiplier = 0.94f }, 0.5f, 0f, 0.4164f, 0.2472f },
        { "everything past the ends", 20000f, 90f, 500f, 3f, null, 1f, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BarsFollowTorqueSteeringMassAndStrength(string name, float torque, float steer, float mass, float strength, Upgrade? level,
        float speed, float durability, float handling, float weight)
    {
        var bars = CarBars.Of(torque, steer, mass, strength, level);
        Assert.True(MathF.Abs(bars.Speed - speed) < 1e-3f, $"{name}: speed {bars.Speed}");
        Assert.True(MathF.Abs(bars.Durability - durability) < 1e-3f, $"{name}: durability {bars.Durability}");
        Assert.True(MathF.Abs(bars.Handling - handling) < 1e-3f, $"{name}: handling {bars.Handling}");
        Assert.True(MathF.Abs(bars.Weight - weight) < 1e-3f, $"{name}: weight {bars.Weight}");
    }

    [Fact]
    public void CatalogueCarsRankSensiblyAndAnUpgradeCountsOnce()
    {
        using var game = new HeadlessGame("MainMenu", installHost: ctx => new ScriptedHost(ctx));
        game.Step(3);
        var cars = game.Find<CarsGarage>()!.garageCars.Where(c => c?.cc != null).ToDictionary(c => c!.carName, c => c!);
        CarBars Bars(string name) => CarBars.Of(cars[name]);

        Assert.True(Bars("Vortex Super").Speed > Bars("Shuttle Bus").Speed + 0.2f);
        Assert.True(Bars("Shuttle Bus").Weight > Bars("Pocket Mini").Weight + 0.5f);
        Assert.True(Bars("Hauler Truck").Durability > Bars("Breeze Roadster").Durability);

        // the bus weighs 5200 kg; the top level takes 6 % off once, not twice
        var bus = cars["Shuttle Bus"];
        bus.SetCurrentUpgradeLevel(3);
        bus.ApplyUpgrade(3);
        // 5200 * 0.94 = 4888, so the bar reads about 0.827. Taking the 6 % twice would give about
        // 0.765, which three decimals tell apart.
        Assert.Equal((5200f * 0.94f - 1000f) / 4700f, Bars("Shuttle Bus").Weight, 3);
    }
}
