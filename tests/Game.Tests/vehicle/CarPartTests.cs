using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>The engine and wheel sections of a catalogue car: lost torque, wobble and wheels coming off.</summary>
public sealed class CarPartTests
{
    private static (EngineContext ctx, CarRig rig, MatchStub match) Yard(ulong seed, bool race, bool player)
    {
        var ctx = EngineContext.Create(seed);
        CarRig.Content();
        CarRig.Ground();
        var match = new GameObject("Match").AddComponent<MatchStub>();
        match.race = race;
        var rig = CarRig.Spawn(Cars.I.playerCars[0].saveID, new Vector3(0, 0.5f, 0));
        if (player) rig.Root.Tag = Tags.Player;
        ctx.Loop.Run(5);
        return (ctx, rig, match);
    }

    /// <summary>The hit number (1-based) at which each wheel came off, 0 for one that stayed on.</summary>
    private static int[] Batter(CarRig rig, float healthLeft, bool player, int hits)
    {
        var health = rig.Root.GetComponent<Health>()!;
        health.curHealth = health.maxHealth * healthLeft;
        var wheels = rig.Root.GetComponentsInChildren<CarPartWheel>().OrderBy(w => w.part).ToArray();
        Assert.Equal(4, wheels.Length);
        var offAt = new int[4];
        for (int h = 1; h <= hits; h++)
            for (int i = 0; i < 4; i++)
                if (offAt[i] == 0 && wheels[i])
                {
                    wheels[i].Hit(1000f, player);
                    if (wheels[i].wheel == null) offAt[i] = h;
                }
        return offAt;
    }

    [Theory]
    [InlineData(false, 0.04f, false, true)]   // a computer car below 5 %
    [InlineData(false, 0.06f, false, false)]  // above its 5 %
    [InlineData(true, 0.04f, false, false)]   // the player's car is spared until 2 %
    [InlineData(true, 0.01f, false, true)]
    [InlineData(false, 0.01f, true, false)]   // never in a race
    public void WheelsComeOffOnlyOutsideRacesOnANearlyWreckedCar(bool player, float healthLeft, bool race, bool comesOff)
    {
        var (ctx, rig, _) = Yard(11, race, player);
        using var _ = ctx;
        var offAt = Batter(rig, healthLeft, player, 25);
        Assert.Equal(comesOff, offAt.All(h => h > 0));
        if (!comesOff) { Assert.All(offAt, h => Assert.Equal(0, h)); return; }
        // on three rolls in ten: rarely on the first hit for all four, and not all on the same hit
        Assert.True(offAt.Distinct().Count() > 1, string.Join(",", offAt));
        ctx.Loop.Run(5);
        Assert.Empty(rig.Root.GetComponentsInChildren<CarPartWheel>());
        Assert.Empty(rig.Root.GetComponentsInChildren<ZKV_WheelCollider>());
        var loose = Object.FindObjectsOfType<Rigidbody>().Where(b => b.GameObject.Name.EndsWith(" Wheel", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, loose.Count);
        Assert.All(loose, b => Assert.Equal(Layers.NoDamage, b.GameObject.Layer));
        Assert.All(loose, b => Assert.Null(b.Transform.Parent));
    }

    [Fact]
    public void TheSeedDecidesWhichHitTakesAWheelOff()
    {
        int[] Run(ulong seed)
        {
            var (ctx, rig, _) = Yard(seed, false, false);
            using var _ = ctx;
            return Batter(rig, 0.03f, false, 30);
        }
        Assert.Equal(Run(21), Run(21));
    }

    [Theory]
    [InlineData(false, 70f, 0.8f)]    // 70 of 100 lost: held at four fifths
    [InlineData(false, 10f, 0.9f)]
    [InlineData(false, 100f, 0.8f)]   // a wrecked engine still pulls at 80 %
    [InlineData(true, 10f, 1f)]       // races spare the engine
    public void ABatteredEngineLosesAtMostAFifthOutsideRaces(bool race, float damage, float factor)
    {
        var (ctx, rig, _) = Yard(3, race, false);
        using var _ = ctx;
        var engine = rig.Root.GetComponentInChildren<CarPartEngine>()!;
        engine.Hit(damage, false);
        Assert.Equal(factor, rig.Car.engineFactor, 4);
    }

    [Fact]
    public void ADamagedWheelWobblesWhileItTurnsAndAWholeOneDoesNot()
    {
        var (ctx, rig, _) = Yard(5, false, false);
        using var _ = ctx;
        var wheels = rig.Root.GetComponentsInChildren<CarPartWheel>().OrderBy(w => w.part).ToArray();
        wheels[0].Hit(80f, false);
        rig.Inputs(1f);
        var seen = new float[4];
        for (int f = 0; f < 120; f++)
        {
            ctx.Loop.Frame(1f / 60f);
            for (int i = 0; i < 4; i++) seen[i] = MathF.Max(seen[i], MathF.Abs(wheels[i].wobble.X) + MathF.Abs(wheels[i].wobble.Y));
        }
        Assert.InRange(seen[0], 0.5f, 16.1f);       // within ±10° × 0.8 on each axis
        Assert.Equal(0f, seen[1]);
        Assert.Equal(0.8f, wheels[0].wobbleFactor, 4);
    }
}
