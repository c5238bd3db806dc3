using Ironlap.Engine.Core;
using Ironlap.Game.match.race;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.match.race;

/// <summary>A time trial's opening: the car drives itself to the line, then the race starts and the player drives, recorded for the ghost.</summary>
public sealed class TimeTrialTests
{
    [Fact]
    public void TheCarDrivesItselfToTheLineWhereGoStartsTheTrialAndTheLapRecorder()
    {
        using var game = RaceRing.Start(RaceManager.RaceType.TimeTrial, layout: new RaceRing.Layout(Drivers: true));
        var rm = game.Find<RaceManager>()!;
        var player = RaceRing.Racers(game)[0];
        game.Step();
        Assert.Equal(TimeTrialConfig.AutoDriveText, rm.ui!.txtRaceInfo!.Value);
        Assert.False(rm.raceStarted);
        Assert.True(player.GetComponent<OpponentControl>()!.Enabled);

        int frames = 0;
        while (!rm.raceStarted && frames++ < 60 * 30) game.Step();
        Assert.True(rm.raceStarted, "the car never reached the start line");
        Assert.Equal("GO!", rm.ui.txtCountdown!.Value);
        Assert.Equal(1, player.lap);
        var ghost = player.GetComponent<GhostVehicle>();
        Assert.NotNull(ghost);
        Assert.True(ghost!.record);
        Assert.True(player.GetComponent<CarPlayer>()!.Enabled);
        Assert.False(player.GetComponent<OpponentControl>()!.Enabled);

        game.Seconds(1.5f);
        Assert.Null(player.GetComponent<TimeTrialConfig>());
        Assert.False(rm.ui.txtCountdown.GameObject.ActiveSelf);
        Assert.True(ghost.vehiclePosition.Count > 60);
        // Nothing of a time trial is kept for a replay.
        Assert.False(rm.replayRecorded);
    }
}
