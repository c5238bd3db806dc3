using System.Numerics;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.match;

/// <summary>The tank in an arena match: its shells wreck opponents and pay the player for every car they reach.</summary>
public sealed class ArenaTankTests
{
    [Fact]
    public void AShellThatReachesAnOpponentTakesTenAndPaysFiveDamageTimesFifteenAtTheEnd()
    {
        using var game = ArenaMatchTests.Arena(difficulty: 1, also: () => Cars.SetSelectedCarID(Cars.TankId));
        var gm = game.Find<GameManager>()!;
        var tank = gm.playerCarTransform!.GameObject;
        Assert.IsType<ZKV_TankController>(tank.GetComponent<ZKV_CarControllerV3>());
        var gun = tank.GetComponentInChildren<ZKV_TankGunController>()!;
        game.Seconds(GameManagerBase.FadeSeconds + 4f + 5.5f);
        Assert.True(gm.playing);
        Assert.False(gun.reloading);

        // The tank in the middle of the bowl, clear of the ramps, and an opponent held in the line
        // of its barrel 12 m out: the shell meets that car's body.
        tank.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, -6f), Quaternion.Identity);
        tank.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        game.Seconds(1f);
        var victim = gm.activeCars.First(c => c != tank);
        var health = victim.GetComponent<Health>()!;
        var muzzle = gun.barrelOut!;
        var at = muzzle.Position + muzzle.Forward * 12f - Vector3.UnitY * 0.4f;
        var rb = victim.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        victim.Transform.SetPositionAndRotation(at, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(muzzle.Forward.X, muzzle.Forward.Z) + MathF.PI / 2f, 0f, 0f));
        game.Step();
        float before = health.curHealth, dealtBefore = gm.playerDealtDamage;

        ZKV_Projectile? shell = null;
        gun.Fired += p => shell = p;
        Assert.True(gun.Fire());
        game.Seconds(0.5f);
        Assert.True(shell is { exploded: true });

        Assert.Equal(MathF.Max(0f, before - ZKV_Projectile.BlastDamage), health.curHealth, 3);
        // An arena car carries fewer points than one blast takes: the shell wrecks it.
        Assert.True(before <= ZKV_Projectile.BlastDamage);
        Assert.False(health.alive);
        Assert.DoesNotContain(victim, gm.activeCars);
        Assert.Equal(dealtBefore + ZKV_Projectile.BlastCredit, gm.playerDealtDamage, 3);

        gm.ManualEndGame();
        game.Step();
        Assert.True(gm.gameOver);
        int reward = int.Parse(gm.uiGO!.txtRewardDmg!.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(GameManager.DamageReward(gm.playerDealtDamage), reward);
        Assert.True(reward >= ZKV_Projectile.BlastCredit * 15f, $"damage reward {reward}");
    }
}
