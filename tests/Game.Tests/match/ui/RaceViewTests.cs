/*
 * Checks UIRacingMode inside a running race on the ring fixture: its message queue, its fades, its
 * Init and its Restart. Race starts the game and returns the manager with its display. Most tests
 * first wait for RaceRing.ReleaseAt, so that the start sequence does not disturb the texts and the
 * cover they look at. They then call the display directly and read its fields.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.Game.match.ui;
using Ironlap.Game.shell;
using Ironlap.Game.Tests.match.race;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.ui;

/// <summary>The race display in the ring fixture's race: messages, fades, its start and its restart.</summary>
public sealed class RaceViewTests
{
    /// <summary>
    /// Without an argument the player drives alone, so no opponent can add messages of its own to
    /// the queue.
    /// </summary>
    private static (HeadlessGame game, RaceManager rm, UIRacingMode ui) Race(int opponents = 0)
    {
        var game = RaceRing.Start(RaceManager.RaceType.Circuit, 3, new RaceRing.Layout(Opponents: opponents));
        var rm = game.Find<RaceManager>()!;
        return (game, rm, rm.ui!);
    }

    [Fact]
    public void AMessageThatComesWhileAnotherShowsWaitsItsTurnAndOnlyTheNewestThreeWait()
    {
        var (game, _, ui) = Race();
        using var held = game;
        game.Seconds(RaceRing.ReleaseAt);
        // The first message goes straight to the screen; raceInfos holds only those still waiting.
        ui.ShowRaceInfo("New Lap", 1f);
        ui.ShowRaceInfo("+ 00:10:00", 1f);
        Assert.Equal("New Lap", ui.txtRaceInfo!.Value);
        Assert.Equal(["+ 00:10:00"], ui.raceInfos);
        ui.ShowRaceInfo("Final Lap!", 2f);
        ui.ShowRaceInfo("Red has been knocked out", 1f);
        ui.ShowRaceInfo("Blue has been knocked out", 1f);
        // Four messages came while "New Lap" was showing, so the oldest of them, "+ 00:10:00", was
        // pushed out and will not be shown.
        Assert.Equal(["Final Lap!", "Red has been knocked out", "Blue has been knocked out"], ui.raceInfos);

        var shown = new List<string>();
        string last = ui.txtRaceInfo.Value;
        // The message on screen and the three waiting last 1 + 2 + 1 + 1 = 5 s together; the loop
        // runs longer to see the queue empty and the text cleared.
        for (int f = 0; f < 7 * 60; f++)
        {
            game.Step();
            string now = ui.txtRaceInfo.Value;
            // Notes a text only when it changes to something not empty, so a blank between two
            // messages is not counted.
            if (now != last && now.Length > 0) shown.Add(now);
            last = now;
        }
        Assert.Equal(["Final Lap!", "Red has been knocked out", "Blue has been knocked out"], shown);
        Assert.Empty(ui.raceInfos);
        Assert.Equal("", ui.txtRaceInfo.Value);
    }

    [Fact]
    public void WithRaceMessagesSwitchedOffNothingShowsAndNothingWaits()
    {
        var (game, rm, ui) = Race();
        using var held = game;
        // With the switch off a message is thrown away when it is given, not held back until
        // messages are on again.
        rm.showRaceInfoMessages = false;
        ui.ShowRaceInfo("New Lap", 1f);
        ui.ShowRaceInfo("Final Lap!", 1f);
        Assert.Equal("", ui.txtRaceInfo!.Value);
        Assert.Empty(ui.raceInfos);
    }

    [Fact]
    public void TheStartMovesTheMinimapDownClearsTheTextsAndAnInitWithoutFadeLeavesTheCover()
    {
        var (game, _, ui) = Race();
        using var held = game;
        var map = UIMinimap.I!.map!;
        // One drop has already happened, because starting the race ran Init.
        Assert.Equal(MatchUiContent.MinimapPosition.Y - UIRacingMode.MinimapDrop, map.AnchoredPosition.Y, 0.01f);
        game.Seconds(RaceRing.ReleaseAt);
        // Leaves a half-clear cover and old texts behind, so the checks can tell what Init(false)
        // resets and what it leaves alone.
        ui.imgFadeIn!.GameObject.SetActive(true);
        ui.imgFadeIn.Color = ui.imgFadeIn.Color.WithAlpha(0.4f);
        ui.txtCountdown!.Value = "GO!";
        ui.txtRaceInfo!.Value = "stale";
        ui.Init(false);
        Assert.Equal(0.4f, ui.imgFadeIn.Color.A);
        Assert.Equal("", ui.txtCountdown.Value);
        Assert.Equal("", ui.txtRaceInfo.Value);
        // Init moves the map down from where it stands, so a second call adds a second drop.
        Assert.Equal(MatchUiContent.MinimapPosition.Y - 2 * UIRacingMode.MinimapDrop, map.AnchoredPosition.Y, 0.01f);
    }

    /// <summary>
    /// The fades are called by name through reflection; nameof keeps these names in step with the
    /// methods.
    /// </summary>
    public static TheoryData<string> Fades => new() { nameof(UIRacingMode.FadeIn), nameof(UIRacingMode.FadeOut), nameof(UIRacingMode.FadeOutIn) };

    [Theory]
    [MemberData(nameof(Fades))]
    public void AFadeKeepsTheCoversOpacityWithinZeroAndOneAndItsColour(string fade)
    {
        var (game, _, ui) = Race();
        using var held = game;
        game.Seconds(RaceRing.ReleaseAt);
        var img = ui.imgFadeIn!;
        img.GameObject.SetActive(true);
        // Starts half covered, with three different colour parts, so a fade has room to go either
        // way and a changed colour would show.
        img.Color = new Engine.Mathx.Color(0.2f, 0.3f, 0.4f, 0.5f);
        // Steps far larger than the fade's length: a plain subtraction would leave the opacity below 0 or above 1.
        typeof(UIRacingMode).GetMethod(fade)!.Invoke(ui, [0.007f]);
        var seen = new List<float>();
        for (int f = 0; f < 30; f++)
        {
            game.Step();
            // Every frame's opacity is kept, since an overshoot could be put right again before
            // the last one.
            seen.Add(img.Color.A);
        }
        Assert.All(seen, a => Assert.InRange(a, 0f, 1f));
        // FadeOut ends with the screen covered; FadeIn and FadeOutIn both end with it clear.
        Assert.Equal(fade == nameof(UIRacingMode.FadeOut) ? 1f : 0f, seen[^1]);
        Assert.Equal((0.2f, 0.3f, 0.4f), (img.Color.R, img.Color.G, img.Color.B));
    }

    [Fact]
    public void RestartWhilePausedUnpausesThenReloadsTheRace()
    {
        var (game, rm, ui) = Race();
        using var held = game;
        game.Seconds(RaceRing.ReleaseAt);
        rm.PauseGame(true);
        Assert.True(rm.racePaused);
        ui.Restart();
        // Read without stepping the game: Restart has to lift the pause within the call, or the
        // reload would begin with time stopped and sound off.
        Assert.False(rm.racePaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, Engine.Audio.AudioListener.Volume);
        Assert.True(Utility.I.LoadingScreenShowing);
        // The scene being loaded is the race's own, so this is a restart and not a way out to the
        // menus.
        Assert.Equal("RaceRing", Utility.I.strSceneName);
    }
}
