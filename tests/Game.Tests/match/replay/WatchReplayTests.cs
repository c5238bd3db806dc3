/*
 * Takes one arena match through its end screen into the replay, back out with Escape and in again.
 * Start positions are noted before play and the coin balance after the match has ended, and the
 * later checks compare against both. The end screen and the replay screen swap visibility, while
 * playback keeps running when its screen is closed.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.match.replay;
using Ironlap.Game.match.ui;
using Ironlap.Game.Tests.match;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.replay;

/// <summary>An arena match played, ended from the pause menu's end-round action, and watched again from the end screen.</summary>
public sealed class WatchReplayTests
{
    [Fact]
    public void TheEndScreenPlaysTheMatchAgainFromTheCountdownAndComesBackPayingNothing()
    {
        using var game = ArenaMatchTests.Arena();
        var gm = game.Find<GameManager>()!;
        var starts = gm.activeCars.Select(c => c.Transform.Position).ToArray();
        var cars = gm.activeCars.ToArray();
        game.Input.Press(KeyCode.UpArrow);
        game.Seconds(9f);
        game.Input.Release(KeyCode.UpArrow);
        // At least one car must have left its start, or finding the cars back there in the replay
        // would prove nothing.
        Assert.True(Vector3.Distance(cars[0].Transform.Position, starts[0]) > 3f || Vector3.Distance(cars[1].Transform.Position, starts[1]) > 3f);
        gm.ManualEndGame();
        game.Seconds(1f);
        var end = gm.uiGO!;
        Assert.True(end.GameObject.ActiveSelf);
        Assert.True(gm.replayRecorded);
        Assert.True(end.btnWatchReplay!.GameObject.ActiveSelf);
        int coins = Serialization.GetCoins();

        end.btnWatchReplay.OnClick.Invoke();
        game.Step();
        var replay = ReplayBase.I!;
        var screen = UIReplay.I!;
        Assert.True(gm.startedReplay && replay.playback);
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.False(end.GameObject.ActiveSelf);
        Assert.Same(end.GameObject, screen.prevPanel);
        Assert.NotNull(Object.FindObjectOfType<ReplayCamera>());
        // Every car is a puppet back where it waited for the start.
        for (int i = 0; i < cars.Length; i++)
        {
            // A car destroyed during the match tests as false and is skipped.
            if (!cars[i]) continue;
            Assert.Null(cars[i].GetComponent<ZKV_CarControllerV3>());
            Assert.True(cars[i].GetComponent<Rigidbody>()!.IsKinematic);
            Assert.InRange(Vector3.Distance(cars[i].Transform.Position, starts[i]), 0f, 1.5f);
        }

        game.Seconds(2f);
        // Two seconds at 0.02 s per frame is about 100 frames; the range leaves room for the
        // frames around the start.
        int at = replay.progress;
        Assert.InRange(at, 80, 120);
        Assert.True(screen.imgProgressBar!.FillAmount > 0f);

        // Escape leaves the replay for the end screen; playback goes on behind it.
        game.Tap(KeyCode.Escape, 2);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.True(end.GameObject.ActiveSelf);
        Assert.True(replay.progress > at);
        Assert.Equal(coins, Serialization.GetCoins());

        // Watching a second time must work and leave the coins unchanged too.
        end.btnWatchReplay.OnClick.Invoke();
        game.Step();
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Equal(coins, Serialization.GetCoins());
    }
}
