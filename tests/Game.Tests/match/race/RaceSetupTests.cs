using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.match.race;

/// <summary>Race set-up: racers and laps by race type and grid size, and content it must clamp or refuse.</summary>
public sealed class RaceSetupTests
{
    public static TheoryData<int, int, int, int, int, int, bool> Setups => new()
    {
        // type, opponents, spawn points, laps asked, racers, laps, frozen until the start
        { 0, 3, 6, 3, 4, 3, true },
        // Too few spawn points: the grid limits the racers, and the knock-outs leave one lap each.
        { 1, 5, 4, 3, 4, 3, true },
        { 1, 0, 6, 3, 2, 1, true },
        { 4, 0, 6, 2, 2, 2, true },
        { 3, 2, 6, 5, 3, 1, true },
        { 2, 2, 6, 4, 3, 4, true },
        // A time trial: the player alone, never held.
        { 5, 3, 6, 3, 1, 3, false },
        // An unknown type is a Circuit race; laps outside the range clamp into it.
        { 9, 1, 6, 3, 2, 3, true },
        { 0, 1, 6, 0, 2, 1, true },
        { 0, 1, 6, 99, 2, 10, true },
    };

    [Theory]
    [MemberData(nameof(Setups))]
    public void RacersAndLapsFollowTheRaceTypeAndTheGrid(int type, int opponents, int spawns, int laps, int racers, int totalLaps, bool frozen)
    {
        using var game = RaceRing.Start((RaceManager.RaceType)type, laps, new RaceRing.Layout(Spawns: spawns, Opponents: opponents));
        var rm = game.Find<RaceManager>()!;
        Assert.False(rm.refused);
        Assert.Equal(type is >= 0 and <= 5 ? (RaceManager.RaceType)type : RaceManager.RaceType.Circuit, rm._raceType);
        Assert.Equal((int)rm._raceType, (int)rm._raceTypech);
        Assert.Equal(racers, rm.totalRacers);
        Assert.Equal(totalLaps, rm.totalLaps);
        var all = RaceRing.Racers(game);
        Assert.Equal(racers, all.Count);
        Assert.Single(all, s => s.GameObject.CompareTag(Engine.Core.Tags.Player));
        Assert.Equal(racers, RankManager.I!.totalRacers);
        Assert.All(all, s => Assert.True(s.GetComponent<Health>()!.invincible));
        var hold = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        Assert.All(all, s => Assert.Equal(frozen ? hold : RigidbodyConstraints.None, s.GetComponent<Rigidbody>()!.Constraints));
        // Races wait for the countdown; a time trial waits for its car to drive itself to the line.
        Assert.False(rm.raceStarted);
        Assert.Equal(type == 5, all.Single(s => s.GameObject.CompareTag(Engine.Core.Tags.Player)).GetComponent<TimeTrialConfig>() != null);
        if (type == 0 && opponents == 3)
        {
            // The first half of the opponents drive the player's own model.
            string playerCar = all[0].GetComponent<CarInfo>()!.carName;
            var opponentsInSlotOrder = rm.spawnpoints.Select(p => all.FirstOrDefault(s => System.Numerics.Vector3.Distance(s.Transform.Position, p!.Position) < 2f))
                .Where(s => s != null && !s.GameObject.CompareTag(Engine.Core.Tags.Player)).ToList();
            Assert.All(opponentsInSlotOrder.Take(2), s => Assert.Equal(playerCar, s!.GetComponent<CarInfo>()!.carName));
        }
    }

    public static TheoryData<string, RaceRing.Layout> Refusals => new()
    {
        { "no spawn points", new RaceRing.Layout(Spawns: 0) },
        { "no racing line", new RaceRing.Layout(Path: false) },
        { "a single path node", new RaceRing.Layout(Nodes: 1) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ContentThatCannotHoldARaceIsRefusedForTheMenu(string why, RaceRing.Layout layout)
    {
        using var game = RaceRing.Start(RaceManager.RaceType.Circuit, 3, layout);
        var rm = game.Find<RaceManager>();
        Assert.True(rm == null || rm.refused, why);
        Assert.Empty(RaceRing.Racers(game));
        // The menu is reached through the loading screen.
        game.Seconds(7f);
        Assert.Equal(Ironlap.Game.data.Utility.MainMenuScene, game.Ctx.Scenes.ActiveScene.Name);
    }
}
