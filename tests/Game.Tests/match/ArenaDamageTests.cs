using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.match;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.match;

/// <summary>The arena pays for the damage the player deals through the scene's crash handling.</summary>
public sealed class ArenaDamageTests
{
    [Fact]
    public void APlayersRamOnARunningOpponentIsCreditedToTheMatch()
    {
        using var game = ArenaMatchTests.Arena();
        game.Step(2);
        var gm = game.Find<GameManager>()!;
        var cm = CollisionManager.I!;
        var cars = EngineObject.FindObjectsOfType<CarCollision>();
        var player = cars.First(c => c.isPlayer);
        var other = cars.First(c => !c.isPlayer);
        // the player at speed strikes the side of a standing opponent just ahead
        player.lastPosition = Vector3.Zero; player.lastRotation = Quaternion.Identity; player.lastVelocity = new Vector3(0, 0, 20);
        other.lastPosition = new Vector3(0, 0, 3); other.lastRotation = Ironlap.Engine.Mathx.Quat.Euler(0, 90, 0); other.lastVelocity = Vector3.Zero;
        var at = new Vector3(0, 0.5f, 2f);
        cm.AddCollision(new CarContact(other.GameObject, other.Transform, 20f, at), player);
        cm.AddCollision(new CarContact(player.GameObject, player.Transform, 20f, at), other);
        player.lastCollision = new CarContact(other.GameObject, other.Transform, 20f, at);
        float before = gm.playerDealtDamage;
        cm.ProcessCollisions();
        // a standing car has no heading of travel, so the blow counts as from behind: 0.33 of the 4 dealt
        Assert.Equal(before + 0.33f * 4f, gm.playerDealtDamage, 3);
    }
}
