/*
 * Plays whole arena matches through a HeadlessGame and checks what the GameManager, its displays
 * and the save data show. Arena sets the mode, difficulty and track before the scene builds and
 * runs the first frame; the caller disposes the game it returns. Cars stay held until ReleaseAt,
 * so a test that needs a running match first advances past that time. Tests then end the match
 * with ManualEndGame, or wreck cars down to the last one, and read places, rewards and ranking.
 * PlayOut does this for a seed, so that two runs can be compared.
 */
using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match;

/// <summary>Arena matches in a play scene, started as the executable starts them, on real physics.</summary>
public sealed class ArenaMatchTests
{
    /// <summary>
    /// Difficulty 0 gives a match of 4 cars and difficulty 3 one of 12, the player included in
    /// both.
    /// </summary>
    internal static HeadlessGame Arena(string scene = "Quarry", int difficulty = 0, int track = 0, ulong seed = 1, Action? also = null, string? dataDir = null)
    {
        var game = new HeadlessGame(scene, seed, dataDir: dataDir, matchParameters: () =>
        {
            UtilityData.sceneMode = SceneMode.Demolition;
            UtilityData.difficultyDemo = difficulty;
            UtilityData.demoTrack = track;
            // Runs after the defaults above, so a caller can override them or store preferences
            // before the match is set up.
            also?.Invoke();
        });
        // The first frame sets the match up and starts the countdown.
        game.Step();
        return game;
    }

    /// <summary>From the first frame to the release: 1 s of fade on game time, then 4 s on real time.</summary>
    private static float ReleaseAt => GameManagerBase.FadeSeconds + 4f;

    /// <summary>
    /// Samples the display and the cars after every frame, since both the moment of a change and
    /// the hold between changes matter.
    /// </summary>
    [Fact]
    public void CountdownShowsEachNumberOnTimeAndHoldsTheCarsUntilGo()
    {
        using var game = Arena();
        // Held through the countdown, as a player waiting for the start does.
        game.Input.Press(KeyCode.UpArrow);
        var gm = game.Find<GameManager>()!;
        var starts = gm.activeCars.Select(c => c.Transform.Position).ToArray();
        var shown = new List<(string text, float at)>();
        string last = "";
        float releasedAt = -1f;
        // Arena has already run frame 1, so counting starts at 2 and t measures from the start of
        // the match.
        for (int frame = 2; frame <= 6 * 60; frame++)
        {
            game.Step();
            float t = frame * HeadlessGame.FrameDelta;
            var cd = gm.ui!.txtCountdown!;
            string now = cd.GameObject.ActiveSelf ? cd.Value : "";
            // A hidden text counts as empty, so only a change to a new visible text is recorded,
            // with the time it first appeared.
            if (now != last && now != "") shown.Add((now, t));
            last = now;
            if (releasedAt < 0 && gm.playing) releasedAt = t;
            if (!gm.playing)
            {
                for (int i = 0; i < starts.Length; i++)
                {
                    var car = gm.activeCars[i];
                    // Only X and Z are frozen, so a car can still settle vertically; the position
                    // check below leaves Y out for the same reason.
                    Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, car.GetComponent<Rigidbody>()!.Constraints);
                    Assert.False(car.GetComponent<ZKV_CarControllerV3>()!.canControl);
                    var p = car.Transform.Position;
                    Assert.True(MathF.Abs(p.X - starts[i].X) < 0.05f && MathF.Abs(p.Z - starts[i].Z) < 0.05f, $"{car.Name} moved before the release");
                }
            }
        }
        Assert.Equal(["3", "2", "1", "GO!"], shown.Select(s => s.text));
        // The numbers come one second apart, and GO! shows half a second before the release at 5
        // s. The text check above has already established that there are four entries to index.
        float[] due = [1.5f, 2.5f, 3.5f, 4.5f];
        for (int i = 0; i < due.Length; i++) Assert.InRange(shown[i].at, due[i] - 0.05f, due[i] + 0.05f);
        Assert.InRange(releasedAt, ReleaseAt - 0.05f, ReleaseAt + 0.05f);
        Assert.All(gm.activeCars, c => Assert.Equal(RigidbodyConstraints.None, c.GetComponent<Rigidbody>()!.Constraints));
        Assert.False(gm.ui!.imgFadeIn!.GameObject.ActiveSelf);
        Assert.Equal("Cars: 4", gm.ui!.txtCarsLeft!.Value);

        var player = gm.playerCarTransform!;
        var before = player.Position;
        // The up arrow is still down from before the countdown, so the car must pull away without
        // a new press.
        game.Seconds(2f);
        Assert.True(Vector3.Distance(before, player.Position) > 2f, "the player's car drives once released");
    }

    /// <summary>
    /// Columns: the mode, the name of the object set it creates, whether a GameManager exists, and
    /// whether a free drive car exists.
    /// </summary>
    public static TheoryData<SceneMode, string?, bool, bool> Modes => new()
    {
        { SceneMode.FreeDrive, "Free Drive", false, true },
        { SceneMode.Demolition, "Demolition", true, false },
        { SceneMode.Racing, "Racing", false, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModeMakesOnlyItsOwnObjectSet(SceneMode mode, string? set, bool arena, bool freeDriveCar)
    {
        using var game = new HeadlessGame("Harbour", matchParameters: () => UtilityData.sceneMode = mode);
        game.Step(3);
        var loader = game.Find<SceneLoader>()!;
        Assert.Equal(set, loader.createdSet?.Name);
        Assert.Equal(arena, game.Find<GameManager>() != null);
        // Racing needs a TrackLoader as well as the arena, although it has no GameManager.
        Assert.Equal(mode != SceneMode.FreeDrive, game.Find<TrackLoader>() != null);
        Assert.Equal(freeDriveCar, loader.freeDriveCarObject != null);
        if (!freeDriveCar) return;
        var cc = loader.freeDriveCarObject!.GetComponent<ZKV_CarControllerV3>()!;
        Assert.True(cc.canControl);
        Assert.False(cc.engineRunning, "free drive starts with the engine off");
        Assert.NotNull(loader.freeDriveCarObject.GetComponent<CarPlayer>());
        Assert.Same(loader.freeDriveCarObject.Transform, PlayerCameraManager.I!.playerCar);
    }

    [Fact]
    public void EscapePausesOnlyWhilePlaying()
    {
        using var game = Arena();
        var gm = game.Find<GameManager>()!;
        // Two seconds in is still the countdown, as the release comes at 5 s.
        game.Seconds(2f);
        game.Tap(KeyCode.Escape);
        Assert.Equal(1f, Time.TimeScale);
        // The pause menu may not have been created yet, so both a missing and a hidden one pass.
        Assert.False(gm.uiP != null && gm.uiP.GameObject.ActiveSelf);

        game.Seconds(ReleaseAt);
        Assert.True(gm.playing);
        game.Tap(KeyCode.Escape);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gm.uiP!.GameObject.ActiveSelf);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(gm.ui!.btnPause!.Interactable);
        // Frames still run at time scale 0, so the second Escape is read and can resume the match.
        game.Step(3);
        game.Tap(KeyCode.Escape);
        Assert.True(1f == Time.TimeScale, $"resumed: {Time.TimeScale} menu {gm.uiP.GameObject.ActiveSelf} playing {gm.playing}");
        Assert.False(gm.uiP.GameObject.ActiveSelf);
        Assert.Equal(1f, AudioListener.Volume);

        gm.ManualEndGame();
        game.Step();
        game.Tap(KeyCode.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(gm.gameOver);
    }

    [Fact]
    public void AnEmptyStoredNameStillGivesThePlayerTheirPlace()
    {
        // The name has to be stored through this callback, because the manager has read it by the
        // time Arena returns.
        using var game = Arena(also: () => Prefs.SetString(SaveKeys.PlayerName, ""));
        var gm = game.Find<GameManager>()!;
        Assert.Equal("You", gm.playerName);
        game.Seconds(ReleaseAt + 0.5f);
        gm.ManualEndGame();
        game.Step();
        // Ending with all four cars running gives the player the lowest place, 4, which is index 3
        // in places.
        Assert.Equal(4, gm.GetPlayerRank());
        Assert.Equal("You", gm.places[3].name);
        Assert.Equal("4th Place", gm.uiGO!.txtRank!.Value);
        // The next wreck takes the next place up, not the player's.
        var next = gm.activeCars[0];
        next.GetComponent<ZKV_CarControllerV3>()!.Destroy();
        Assert.Equal("You", gm.places[3].name);
        Assert.Equal(next.Name, gm.places[2].name);
        Assert.Equal("Wrecked", gm.uiGO.ranking!.ranks[2].txtStatus!.Value);
    }

    [Fact]
    public void RewardsArePaidOnceAndKeptAcrossARestart()
    {
        // A fresh folder for each run keeps coins saved elsewhere out of the totals.
        string dir = Path.Combine(Path.GetTempPath(), "ironlap-arena-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = Arena(dataDir: dir))
            {
                var gm = game.Find<GameManager>()!;
                game.Seconds(ReleaseAt + 0.5f);
                gm.AddPlayerDealtDamage(2f);
                gm.ManualEndGame();
                game.Step();
                // 2 points of damage at 15 coins each come to 30.
                Assert.Equal(30, Serialization.GetCoins());
                // The others fight on and wreck; the match pays nothing more.
                foreach (var car in gm.activeCars.ToArray()) car.GetComponent<ZKV_CarControllerV3>()!.Destroy();
                game.Seconds(1f);
                Assert.Equal(30, Serialization.GetCoins());
                Assert.Equal(1, gm.rewardsPaid);
                // Destroy was called on the last car too, yet it keeps first place as the running
                // winner.
                Assert.Equal("Running", gm.uiGO!.ranking!.ranks[0].txtStatus!.Value);
            }
            // The first game is disposed by now, so this one starts from what was saved in the
            // folder.
            using (var again = new HeadlessGame("TestGround", dataDir: dir))
                Assert.Equal(30, Serialization.GetCoins());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheWinnerCannotBeWreckedOnceItIsTheLastCarRunning()
    {
        using var game = Arena();
        var gm = game.Find<GameManager>()!;
        game.Seconds(ReleaseAt + 0.5f);
        // Wrecked by their damage, the way collisions wreck cars, down to the last one.
        while (gm.activeCars.Count > 1)
        {
            // The loop ends only because a lethal hit takes the car out of activeCars at once. A
            // loss of maxHealth is lethal whatever health is left.
            var h = gm.activeCars[^1].GetComponent<Health>()!;
            h.ChangeHealth(-h.maxHealth, false);
        }
        var last = gm.activeCars[0];
        var health = last.GetComponent<Health>()!;
        // The same hit, or any knock after it, leaves the winner running.
        health.ChangeHealth(-health.maxHealth, false);
        game.Seconds(0.5f);
        Assert.True(health.alive);
        Assert.False(last.GetComponent<ZKV_CarControllerV3>()!.destroyed);
        Assert.Single(gm.activeCars);
        Assert.Equal("Running", gm.uiGO!.ranking!.ranks[0].txtStatus!.Value);
    }

    /// <summary>What a seeded match leaves: places, time and every car's position.</summary>
    private static (string[] places, string time, Vector3[] cars) PlayOut(ulong seed)
    {
        using var game = Arena(difficulty: 3, seed: seed);
        var gm = game.Find<GameManager>()!;
        // Taken before the fight, because wrecks leave activeCars; this keeps all the cars in
        // set-up order for the comparison.
        var all = gm.activeCars.ToArray();
        game.Seconds(ReleaseAt + 8f);
        gm.ManualEndGame();
        game.Seconds(0.5f);
        return (gm.places.Select(p => p.name).ToArray(), gm.uiGO!.txtTime!.Value, all.Select(c => c.Transform.Position).ToArray());
    }

    [Fact]
    public void ASeededTwelveCarMatchPlaysTheSameTwice()
    {
        var a = PlayOut(11);
        var b = PlayOut(11);
        Assert.Equal(12, a.cars.Length);
        Assert.Equal(a.places, b.places);
        Assert.Equal(a.time, b.time);
        // Positions are compared exactly, so any randomness outside the seed would fail here.
        Assert.Equal(a.cars, b.cars);
        // Two matches in which nothing moved would also be equal, so at least one car must end
        // within 20 m of the centre, height ignored.
        Assert.Contains(a.cars, p => new Vector2(p.X, p.Z).Length() < 20f);
    }
}
