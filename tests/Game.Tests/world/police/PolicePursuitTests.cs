/*
 * Plays police chases in the full headless town. Each test steps a few frames so that the cars
 * exist, fetches a police car and the player with Find, and starts or damages the chase by calling
 * Contact with the other transform and a speed. A first touch by the player takes the car off its
 * traffic path and hands it to DrivingAI, which follows a target placed along the path. Later
 * touches cost health until the car is wrecked. Component changes are checked after a further
 * step, because removals are not complete at once.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.world;
using Ironlap.TestSupport;
using Xunit.Abstractions;

namespace Ironlap.Game.Tests.world.police;

/// <summary>Police cars of the free-drive town: the touch that starts a chase, the chase itself, and the wreck.</summary>
public sealed class PolicePursuitTests(ITestOutputHelper output)
{
    /// <summary>
    /// The scene mode is a static that has to be set while the match is prepared, which is why it
    /// is passed as a callback.
    /// </summary>
    private static HeadlessGame Town() => new("Quarry", 3, matchParameters: () => UtilityData.sceneMode = SceneMode.FreeDrive);

    /// <summary>
    /// Call it only after a few steps: First throws if there is no police car yet, and the player's
    /// car is read from the scene loader.
    /// </summary>
    private static (PathWalkerCarDynamicPolice police, Transform player) Find(HeadlessGame game)
    {
        var police = EngineObject.FindObjectsOfType<PathWalkerCarDynamicPolice>().First();
        var player = game.Find<SceneLoader>()!.freeDriveCarObject!.Transform;
        return (police, player);
    }

    [Fact]
    public void OnlyThePlayersTouchStartsAChaseThatSwitchesTheCarToPhysicsWithItsSirenOn()
    {
        using var game = Town();
        game.Step(3);
        var (police, player) = Find(game);
        var traffic = EngineObject.FindObjectsOfType<PathWalkerCar>().First(w => w.GetComponent<PathWalkerCarDynamicPolice>() == null);
        // The traffic car hits at 20 and the player later at only 3, so it is who touches the car
        // that counts, not how hard.
        police.Contact(traffic.Transform, 20f);
        game.Step(1);
        Assert.NotNull(police.GetComponent<PathWalkerCar>());
        Assert.False(police.Pursuing);
        Assert.False(police.activeOnDynamic!.ActiveSelf);

        police.Contact(player, 3f);
        game.Step(1);
        Assert.Null(police.GetComponent<PathWalkerCar>());
        Assert.True(police.Pursuing);
        Assert.True(police.GetComponent<DrivingAI>()!.Enabled);
        Assert.Equal("Target", police.GetComponent<DrivingAI>()!.target!.Name);
        Assert.True(police.activeOnDynamic.ActiveSelf);
        Assert.Equal(Layers.Vehicle, police.GameObject.Layer);
        Assert.Equal(RigidbodyConstraints.None, police.GetComponent<Rigidbody>()!.Constraints);
        // The touch that starts the chase costs no health.
        Assert.Equal(100f, police.health);
    }

    [Fact]
    public void ThePursuerFindsAWayToThePlayerAndCloses()
    {
        using var game = Town();
        game.Step(3);
        var (police, player) = Find(game);
        police.Contact(player, 3f);
        float start = Vector3.Distance(police.Transform.Position, player.Position);
        game.Seconds(3f);
        output.WriteLine($"path {police.path.Count} corners; distance {start:0} m at the start");
        Assert.NotEmpty(police.path);
        // The closest distance is kept over 20 seconds, because the police car may overshoot and
        // fall back. The goal is half the starting distance but not less than 12: from 60 it must
        // get within 30, from 20 within 12.
        float best = start;
        for (int i = 0; i < 20; i++)
        {
            game.Seconds(1f);
            best = MathF.Min(best, Vector3.Distance(police.Transform.Position, player.Position));
        }
        output.WriteLine($"closest {best:0} m; police at {police.Transform.Position}, speed {police.car!.speed:0}");
        Assert.True(best < MathF.Max(12f, start * 0.5f), $"it came no closer than {best:0} m from {start:0} m");
    }

    [Fact]
    public void KnocksCostATenthOfTheirSpeedAndTheWreckHappensOnceEvenForTwoKnocksInOneStep()
    {
        using var game = Town();
        game.Step(3);
        var (police, player) = Find(game);
        police.Contact(player, 3f);
        game.Step(1);
        police.Contact(player, 50f);
        // A tenth of 50 is 5, which leaves 95 of 100.
        Assert.Equal(95f, police.health, 3);
        int wrecks = 0;
        police.wrecked += () => wrecks++;
        // Each knock costs 60, so health goes from 95 to 35 and then below zero. The third knock
        // comes before the next step, while the wrecked car's components still exist, and must not
        // raise the event again.
        police.Contact(player, 600f);
        police.Contact(player, 600f);
        police.Contact(player, 600f);
        Assert.Equal(1, wrecks);
        Assert.True(police.onDestroy!.ActiveSelf);
        Assert.False(police.activeOnDynamic!.ActiveSelf);
        var cc = police.GetComponent<ZKV_CarControllerSimple>()!;
        Assert.True(cc.destroyed);
        // The wreck's effects show immediately, but the controller and the driver are gone only
        // after the loop has run.
        game.Step(2);
        Assert.Null(police.GetComponent<ZKV_CarControllerSimple>());
        Assert.Null(police.GetComponent<DrivingAI>());
    }

    [Fact]
    public void WithNoMeshNearThePlayerThePathIsEmptyAndTheTargetLeadsThePlayer()
    {
        using var game = Town();
        game.Step(3);
        var (police, player) = Find(game);
        police.Contact(player, 3f);
        game.Step(1);
        player.Position = new Vector3(400, 20, 400);
        // Asks for the path directly, so the test does not wait for the car to search again by
        // itself.
        police.RecalcPath();
        Assert.Empty(police.path);
        game.Step(1);
        var toPlayer = Vector3.Normalize(player.Position - police.Transform.Position);
        var toTarget = Vector3.Normalize(police.targetPath!.Position - police.Transform.Position);
        // With no corners to follow, the target must still lie in the player's direction; 0.9
        // allows an angle of about 25 degrees.
        Assert.True(Vector3.Dot(toPlayer, toTarget) > 0.9f);
    }

    [Fact]
    public void ACornerAtTheOriginIsDrivenToLikeAnyOther()
    {
        using var game = Town();
        game.Step(3);
        var (police, player) = Find(game);
        police.Contact(player, 3f);
        game.Step(1);
        police.Transform.Position = new Vector3(30, 0, 0);
        police.path.Clear();
        police.path.AddRange([Vector3.Zero, new Vector3(0, 0, 30)]);
        police.targetPos = Vector3.Zero;
        // The flag says whether targetPos is in use. The position alone cannot, since a corner at
        // the origin is equal to an unset vector.
        police.hasTargetPos = true;
        police.PlaceTarget();
        // The car is 30 from the first corner, so that corner is not yet reached: both stay in the
        // path and the distance reads 30.
        Assert.Equal(2, police.path.Count);
        Assert.Equal(Vector3.Zero, police.targetPos);
        Assert.Equal(30f, police.targetPosDistance, 2);
    }
}
