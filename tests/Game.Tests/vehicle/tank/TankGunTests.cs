/*
 * Covers the tank's gun from trigger to blast. The reload, recoil and aiming tests use the settled
 * tank from TankDrivingTests.Parked and dispose its context themselves; the shell and blast tests
 * build small scenes of their own. Barrel angles are about local X, where positive points down and
 * negative up, and Euler readings above 180 are folded back to negative before they are compared.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle.tank;

/// <summary>The turret, the gun's reload, the shell's flight and its blast.</summary>
public class TankGunTests
{
    /// <summary>
    /// Counts the projectiles that exist in the scene, so a shell that has removed itself drops
    /// out.
    /// </summary>
    private static int Shells() => EngineObject.FindObjectsOfType<ZKV_Projectile>().Count;

    [Fact]
    public void ShotsTriedAt0And3And5Point1SecondsGiveOneShellAt5Point1()
    {
        var (ctx, _, tank) = TankDrivingTests.Parked();
        using var owned = ctx;
        var gun = tank.turretController!;
        // Zero means the reload has only just begun.
        gun.loadingTime = 0f;
        var fired = new List<double>();
        gun.Fired += _ => fired.Add(Time.GameTime);
        double start = Time.GameTime;
        // The refused tries at 0 and 3 s must not restart the reload: counted from 3 s, only 2.1 s
        // would have passed at the last try. The wait ends on the first frame at or past the
        // target, so the shot can come up to a frame later than 5.1 s.
        foreach (float at in new[] { 0f, 3f, 5.1f })
        {
            while (Time.GameTime - start < at) ctx.Loop.Frame(1f / 60f);
            gun.Fire();
        }
        var shot = Assert.Single(fired);
        Assert.InRange(shot - start, 5.05, 5.2);
        Assert.True(gun.reloading);
    }

    [Fact]
    public void TheBarrelKicksBackOnAShotAndReturnsToTheSamePlaceEveryTime()
    {
        var (ctx, _, tank) = TankDrivingTests.Parked();
        using var owned = ctx;
        var gun = tank.turretController!;
        var barrel = gun.barrel!;
        var rest = barrel.LocalPosition;
        for (int shot = 0; shot < 2; shot++)
        {
            // Sets the gun to fully loaded, so each round can fire without waiting out the reload.
            // Two rounds are needed to catch an offset that adds up from shot to shot.
            gun.loadingTime = ZKV_TankGunController.ReloadTime;
            Assert.True(gun.Fire());
            ctx.Loop.Frame(1f / 60f);
            Assert.True(barrel.LocalPosition.Z < rest.Z - 0.2f, "the barrel slides back into the turret");
            for (int i = 0; i < 60; i++) ctx.Loop.Frame(1f / 60f);
            Assert.Equal(0f, gun.BarrelKick);
            Assert.True(Vector3.Distance(rest, barrel.LocalPosition) < 1e-5f, $"shot {shot}: the barrel rests at {barrel.LocalPosition}, not {rest}");
        }
    }

    /// <summary>
    /// Values sit on both sides of the limits and of the half turn; 335 is the same angle as -25,
    /// 334 lies just beyond it and 336 just inside.
    /// </summary>
    public static TheoryData<float> Elevations => new() { -80f, -25f, -24f, 0f, 9f, 10f, 11f, 45f, 90f, 179f, 181f, 270f, 334f, 335f, 336f, 359f };

    [Theory]
    [MemberData(nameof(Elevations))]
    public void TheBarrelIsHeldWithinTenDegreesDownAndTwentyFiveUp(float a)
    {
        float e = ZKV_TankGunController.ClampElevation(a, 10f, 25f);
        Assert.InRange(e, -25f, 10f);
        float wrapped = ((a % 360f) + 360f) % 360f;
        float signed = wrapped > 180f ? wrapped - 360f : wrapped;
        // Inside the limits the angle must come back unchanged: 336 wraps to -24 and stays -24.
        // Outside them only the range is checked, so either limit is accepted.
        if (signed is >= -25f and <= 10f) Assert.Equal(signed, e, 3);
    }

    [Fact]
    public void AimSweepsAllRoundTheTankKeepTheBarrelInItsLimitsAndTurnTheTurret()
    {
        var (ctx, rig, tank) = TankDrivingTests.Parked();
        using var owned = ctx;
        var gun = tank.turretController!;
        var centre = rig.Root.Transform.Position + Vector3.UnitY * 2.5f;
        float yaw0 = gun.mainGun!.EulerAngles.Y;
        float lowest = 0f, highest = 0f;
        // the eye circles the tank low and high, looking at the ground close by and at the sky
        for (int i = 0; i < 360; i++)
        {
            float a = i * MathF.Tau / 120f;
            // The eye goes round three times and switches between down and up every 45 frames. A
            // height of 0.9 over a horizontal length of 1 is about 42 degrees, beyond both limits,
            // so the barrel is pushed against each stop.
            var look = Vector3.Normalize(new Vector3(MathF.Sin(a), i % 90 < 45 ? -0.9f : 0.9f, MathF.Cos(a)));
            gun.Aim(centre, look, 1f / 60f);
            ctx.Loop.Frame(1f / 60f);
            float x = gun.barrel!.LocalEulerAngles.X;
            x = x > 180f ? x - 360f : x;
            // Down is positive, so the lowest barrel position is the largest X and the highest the
            // smallest.
            lowest = MathF.Max(lowest, x);
            highest = MathF.Min(highest, x);
            Assert.InRange(x, -25.01f, 10.01f);
        }
        Assert.True(lowest > 9f && highest < -24f, $"the barrel only went from {highest:F1} to {lowest:F1} degrees");
        Assert.NotEqual(yaw0, gun.mainGun.EulerAngles.Y, 1);
    }

    [Fact]
    public void AShellFiredAtTheSkyIsGoneAfterItsLifeTime()
    {
        using var ctx = EngineContext.Create(1);
        var go = new GameObject("Shell");
        var p = go.AddComponent<ZKV_Projectile>();
        p.velocity = new Vector3(0f, 100f, 10f);
        // There is nothing to hit in this scene, so only age can remove the shell: it must exist
        // after 4 s and be gone after 6 s.
        ctx.Loop.Run(60 * 4);
        Assert.Equal(1, Shells());
        ctx.Loop.Run(60 * 2);
        Assert.Equal(0, Shells());
    }

    [Fact]
    public void AShellAt100MetresASecondDoesNotPassThroughAThinWall()
    {
        using var ctx = EngineContext.Create(1);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.1f);
        var go = new GameObject("Shell");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var p = go.AddComponent<ZKV_Projectile>();
        // At 100 m/s the shell covers about 1.67 m per frame, far more than the 0.1 m wall, so
        // checking only its position at each frame could step over the wall.
        p.velocity = new Vector3(0f, 0f, 100f);
        Vector3 burst = default;
        bool burstSeen = false;
        for (int i = 0; i < 60 && !burstSeen; i++)
        {
            ctx.Loop.Frame(1f / 60f);
            if (p.exploded) { burstSeen = true; burst = p.Transform.Position; }
        }
        Assert.True(burstSeen, "the shell flew on through the wall");
        Assert.InRange(burst.Z, 18f, 20f);
    }

    /// <summary>A car of three box colliders (hull, cab, trailer) under one health, near the blast.</summary>
    private static (Health health, Rigidbody body) ThreeColliderCar(string name, Vector3 at)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        // Without gravity the car needs no ground, and sideways velocity measured later comes from
        // the blast.
        rb.UseGravity = false;
        // Each box sits on a child object while the body and health are on the root, so a blast
        // meets three colliders that belong to one car.
        foreach (float z in new[] { -1f, 0f, 1f })
        {
            var part = new GameObject("Part", root.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0f, z);
            part.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 0.9f);
        }
        var h = root.AddComponent<Health>();
        h.maxHealth = h.curHealth = 100f;
        return (h, rb);
    }

    [Fact]
    public void ABlastTakesTenOnceFromEachCarAndCreditsOnlyTheOtherCars()
    {
        using var ctx = EngineContext.Create(1);
        var match = new GameObject("Match").AddComponent<MatchStub>();
        var (other, otherBody) = ThreeColliderCar("Other", new Vector3(2f, 0.5f, 0f));
        var (shooter, shooterBody) = ThreeColliderCar("Shooter", new Vector3(-2f, 0.5f, 0f));
        var (far, _) = ThreeColliderCar("Far Away", new Vector3(40f, 0.5f, 0f));
        ctx.Loop.Run(2);

        // The two near cars are within the radius of 5 and the third is 40 m away. Two frames
        // before the call let the new scene settle into physics, and two after it let the push
        // show up as velocity.
        int reached = ZKV_Projectile.Blast(Vector3.Zero, 300000f, 5f, shooter.GameObject);
        ctx.Loop.Run(2);

        // Counts cars, not their six colliders. Damage follows the same rule: 100 - 10 = 90, where
        // a hit per collider would leave 70.
        Assert.Equal(2, reached);
        Assert.Equal(90f, other.curHealth);
        Assert.Equal(90f, shooter.curHealth);
        Assert.Equal(100f, far.curHealth);
        // The shooter's car takes damage like the other one but earns nothing for it, so a single
        // credit remains.
        Assert.Equal(1, match.credits);
        Assert.Equal(ZKV_Projectile.BlastCredit, match.dealt);
        // both pushed away from the burst
        Assert.True(otherBody.Velocity.X > 0.5f, $"other car pushed at {otherBody.Velocity}");
        Assert.True(shooterBody.Velocity.X < -0.5f, $"shooter pushed at {shooterBody.Velocity}");
    }
}
