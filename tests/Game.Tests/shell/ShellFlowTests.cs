/*
 * Plays the whole game headless from the Launch scene through level one, a restart and the way
 * home, using simulated mouse clicks on laid-out buttons. Flow wraps the running game: Click
 * drives the mouse, Until steps frames towards a condition under a time limit, and Live finds a
 * panel that is really on show. Host scripts the answers that let start-up pass without packages,
 * pictures or a privacy page. At the end the game is disposed and its store file reopened, to
 * prove that progress reached the disk.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.match.ui;
using Ironlap.Game.shell;
using Ironlap.Game.Tests.bridge;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.shell;

/// <summary>The whole way from the first scene into a level and home again, driven by clicks only.</summary>
public sealed class ShellFlowTests
{
    /// <summary>
    /// Makes the game's context current before touching engine objects, because lookups such as
    /// UIManager.Instance go through the current context.
    /// </summary>
    private sealed class Flow(HeadlessGame game)
    {
        public HeadlessGame Game => game;

        /// <summary>
        /// Goes through real input, so a button that is covered or wrongly placed fails here, where
        /// invoking OnClick would pass.
        /// </summary>
        public void Click(Button? b)
        {
            Assert.NotNull(b);
            EngineContext.MakeCurrent(game.Ctx);
            Assert.True(b!.GameObject.ActiveInHierarchy, $"'{b.GameObject.Name}' is not on screen");
            game.Step();   // laid out at least once
            // Read after the step above, because the rectangle is only valid once layout has run.
            // Move, press and release each get a frame of their own, so the input system sees
            // three separate changes.
            var at = b.GetComponent<RectTransform>()!.ScreenRect.Center;
            game.Input.MoveMouse(at); game.Step();
            game.Input.PressMouse(); game.Step();
            game.Input.ReleaseMouse(); game.Step();
        }

        /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="seconds"/>.</summary>
        public void Until(Func<bool> done, float seconds, string what)
        {
            // Time is counted in simulated frames, so the limit does not depend on how fast the
            // machine runs. The condition is tested before each step, and one that already holds
            // costs no frame.
            for (float t = 0; t < seconds; t += HeadlessGame.FrameDelta)
            {
                EngineContext.MakeCurrent(game.Ctx);
                if (done()) return;
                game.Step();
            }
            Assert.Fail($"{what} did not happen within {seconds} s (scene '{game.Ctx.Scenes.ActiveScene.Name}').");
        }

        /// <summary>
        /// Stricter than UIManager's own Live: a panel that is inactive or fading out gives null,
        /// so a test cannot click a dialog that is on its way out.
        /// </summary>
        public T? Live<T>() where T : BasePanel
        {
            EngineContext.MakeCurrent(game.Ctx);
            var p = UIManager.Instance.Live<T>();
            return p != null && p.GameObject.ActiveSelf && !p.IsHiding ? p : null;
        }

        public string Scene => game.Ctx.Scenes.ActiveScene.Name;
    }

    private static ScriptedHost Host(EngineContext ctx)
    {
        var host = new ScriptedHost(ctx);
        host.OnCommand = (cmd, arg) =>
        {
            // a host with no packages and no pictures of its own, answering a frame later
            if (cmd == ClientIde.ABPath) host.ReplyAfter(1, "callAbPath", "[]");
            if (cmd == ClientIde.Img) host.ReplyAfter(1, "callImgArr", arg + "_ORV_");
            // a host that shows its own privacy page: the game's gate is skipped
            if (cmd == ClientIde.Ready) host.ReplyAfter(1, "callSHowPP", "jump");
        };
        return host;
    }

    [Fact]
    public void From_the_start_into_level_one_and_home_spends_one_stamina_and_keeps_the_earnings()
    {
        // A fresh folder for each run means no earlier save can change the starting stamina, coins
        // or levels.
        var dir = Path.Combine(Path.GetTempPath(), "ironlap-flow-" + Guid.NewGuid().ToString("N"));
        // Declared outside the using block because it is compared again after the game has been
        // disposed.
        int coinsAfterMatch;
        try
        {
            using (var game = new HeadlessGame(scene: null, installHost: ctx => Host(ctx), dataDir: dir))
            {
                var f = new Flow(game);
                Assert.Equal("Launch", f.Scene);
                f.Until(() => f.Scene == "Preload", 1, "the preload past the privacy gate");
                f.Until(() => f.Live<StartPanel>() != null, 2, "the start panel");
                f.Until(() => f.Scene == "MainMenu" && f.Live<MainPanel>() != null, 6, "the home screen");
                var home = f.Live<MainPanel>()!;
                f.Game.Step(2);
                Assert.Equal("10/10", home.brawns!.Value);
                // Two purses are followed: the shell's coins in BrawnManager and the match coins
                // read through Serialization. The level may raise only the second.
                int shellCoins = BrawnManager.Instance.Coins;
                int baseCoins = Serialization.GetCoins();

                f.Click(home.levelsBtn);
                f.Until(() => f.Live<LevelPanel>() != null, 1, "the level list");
                f.Game.Seconds(0.5f);
                f.Click(f.Live<LevelPanel>()!.levelButtons[0].GetComponent<Button>());
                // Checked straight after the click, whose last step already ran the button's
                // handler. Stamina drops from 10 to 9 here, before the level has loaded.
                Assert.Equal("LoadScene", f.Scene);
                Assert.Equal(9, BrawnManager.Instance.Brawns);
                f.Until(() => f.Scene == LevelTable.Get(1)!.Scene, 8, "the level's play scene");
                f.Until(() => f.Live<GamePanel>() != null, 1, "the game panel");

                // the pause menu's end round, once the countdown is over
                f.Until(() => GameManager.I is { playing: true, countdown: false }, 10, "the match start");
                f.Click(UIIngameBase.I!.btnPause);
                var pauseMenu = EngineObject.FindObjectOfType<UIPause>();
                Assert.NotNull(pauseMenu);
                f.Click(pauseMenu!.endRound);
                f.Until(() => f.Live<LostPanel>() != null || f.Live<WinPanel>() != null, 10, "the result panel");
                Assert.Null(f.Live<GamePanel>());
                var lost = f.Live<LostPanel>();
                Assert.NotNull(lost);   // the player's car is wrecked: not first
                // Ending the round early still pays out, and exactly once.
                Assert.Equal(1, GameManager.I!.rewardsPaid);
                coinsAfterMatch = Serialization.GetCoins();
                Assert.True(coinsAfterMatch >= baseCoins);

                // Restart plays the level again without stamina
                f.Game.Seconds(1f);
                f.Click(lost!.restartBtn);
                f.Until(() => f.Scene == "LoadScene", 2, "the loader");
                f.Until(() => f.Scene == LevelTable.Get(1)!.Scene && f.Live<GamePanel>() != null, 8, "the level again");
                // Still 9: the restart went through the loader like the first start but took no
                // stamina.
                Assert.Equal(9, BrawnManager.Instance.Brawns);

                // home from the shell's pause dialog
                f.Click(f.Live<GamePanel>()!.pauseBtn);
                f.Until(() => f.Live<PausePanel>() != null, 1, "the pause dialog");
                Assert.Equal(0f, Time.TimeScale);
                // Frames go on while the time scale is 0, and the dialog has to become clickable
                // in that state.
                f.Game.Seconds(0.5f);
                f.Click(f.Live<PausePanel>()!.homeBtn);
                // The scale must be back at once, or the home loader would start with time
                // stopped.
                Assert.Equal(1f, Time.TimeScale);
                f.Until(() => f.Scene == "LoadHomeScene", 2, "the home loader");
                f.Until(() => f.Scene == "MainMenu" && f.Live<MainPanel>() != null, 8, "the home screen again");
                home = f.Live<MainPanel>()!;
                f.Game.Step(2);
                Assert.Equal("9/10", home.brawns!.Value);
                Assert.True(home.brawnsTime!.GameObject.ActiveInHierarchy);
                // Below full stamina the home screen shows a recovery timer. It follows the manual
                // clock, so advancing that by five seconds must change the text.
                string clockBefore = home.brawnsTime.Value;
                f.Game.Clock.Advance(TimeSpan.FromSeconds(5));
                f.Game.Step(2);
                Assert.NotEqual(clockBefore, home.brawnsTime.Value);
                Assert.Equal(shellCoins, BrawnManager.Instance.Coins);
            }

            // Opened only after the game's using block has closed the store, and it makes a new
            // context over the same file. As a using variable inside the try, it is released
            // before the finally block deletes the folder.
            using var reopened = EngineContext.Create(prefs: new SqlitePrefsStore(Path.Combine(dir, GameHost.StoreFileName)));
            // The default of -1 tells a missing key from a stored value. TestCoins defaults to 0
            // instead, so an unwritten shell purse passes as well as a stored zero.
            Assert.Equal(9, Prefs.GetInt("TestBrawns", -1));
            Assert.Equal(LevelTable.Get(1)!.Scene, Prefs.GetString(SaveKeys.CarSceneName, ""));
            Assert.Equal(coinsAfterMatch, Prefs.GetInt(SaveKeys.Coins, -1));
            Assert.Equal(1, Prefs.GetInt("TestLevels", -1));
            Assert.Equal(0, Prefs.GetInt("TestCoins", 0));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
