/*
 * Drives the pause menu and the end screen through real matches and checks what each button does
 * to time, sound, scene and adverts. Arena starts a match, waits until it is being played and then
 * empties the host's record, so tests see only what is sent afterwards. Paused and Over open the
 * two menus, and Sent gives the host's commands as text. Other tests cover keyboard focus, paying
 * only once, a menu without a manager, and a race's pause menu.
 */
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.match.race;
using Ironlap.Game.match.ui;
using Ironlap.Game.shell;
using Ironlap.Game.Tests.bridge;
using Ironlap.Game.Tests.match.race;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.ui;

/// <summary>The pause menu and the end screen of an arena match in a play scene, with a scripted host that records the adverts.</summary>
public sealed class MatchMenuTests
{
    private sealed class Arena : IDisposable
    {
        public readonly HeadlessGame Game;
        /// <summary>
        /// Filled by the installHost callback while the game is being built, so it is set by the
        /// time the constructor clears it.
        /// </summary>
        public ScriptedHost Host = null!;
        public readonly GameManager Gm;

        public Arena()
        {
            Game = new HeadlessGame("Quarry", installHost: ctx => Host = new ScriptedHost(ctx), matchParameters: static () =>
            {
                UtilityData.sceneMode = SceneMode.Demolition;
                UtilityData.difficultyDemo = 0;
            });
            Game.Step();
            Gm = Game.Find<GameManager>()!;
            Game.Seconds(GameManagerBase.FadeSeconds + 4.2f);
            // Fails here, before a test begins, if the wait was too short; Escape and
            // ManualEndGame are meant for a match under way.
            Assert.True(Gm.playing);
            Host.Clear();
        }

        /// <summary>
        /// Opens the menu through the Escape key, so the key handling is tested along with the
        /// menu.
        /// </summary>
        public UIPause Paused()
        {
            Game.Tap(KeyCode.Escape, 2);
            Assert.True(Gm.uiP!.GameObject.ActiveSelf);
            return Gm.uiP;
        }

        public UIGameOver Over()
        {
            Gm.ManualEndGame();
            Game.Step(2);
            return Gm.uiGO!;
        }

        /// <summary>
        /// Built anew from the host's record on each read, so it follows Host.Clear. An entry is
        /// the command, a space and the parameter, such as "onReqOperate 3".
        /// </summary>
        public IEnumerable<string> Sent => Host.Sent.Select(s => s.Command + " " + s.Parameter);

        public string Scene => Game.Ctx.Scenes.ActiveScene.Name;

        public void Dispose() => Game.Dispose();
    }

    private const string InGameAdvert = "ADShowNative 108", HomeAdvert = "ADShowNative 106", CommonAdvert = "ADShowNative 101";

    /// <summary>
    /// The scene is the one active a single frame after the press. "Again" has already reached the
    /// loading scene by then, while "Restart" is still in the arena behind a loading screen.
    /// </summary>
    public static TheoryData<string, string, string, string?> Buttons => new()
    {
        // screen, button, scene right after, advert the press sends (null: none of the three)
        { "end", "Again", "LoadScene", InGameAdvert },
        { "end", "Menu", "LoadHomeScene", null },
        { "pause", "Resume", "Quarry", null },
        { "pause", "Restart", "Quarry", null },
        { "pause", "Menu", "LoadHomeScene", HomeAdvert },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonLeavesTimeRunningAndSoundOnAndGoesWhereItSays(string screen, string button, string sceneAfter, string? advert)
    {
        using var a = new Arena();
        Behaviour menu = screen == "end" ? a.Over() : a.Paused();
        if (screen == "pause")
        {
            // Time and sound must really be off here, or finding them at 1 after the press would
            // prove nothing.
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(0f, AudioListener.Volume);
        }
        // Opening a menu sends adverts of its own; clearing now leaves only those caused by the
        // button.
        a.Host.Clear();
        var b = menu.Transform.FindDeep(button)!.GameObject.GetComponent<Button>()!;
        b.Press();
        a.Game.Step();
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(sceneAfter, a.Scene);
        var watched = new[] { InGameAdvert, HomeAdvert };
        // Compares the whole filtered list, so a watched advert sent twice fails as well as a
        // missing or wrong one.
        Assert.Equal(advert == null ? [] : [advert], a.Sent.Where(watched.Contains));
        // Resume and Restart both leave the scene name at "Quarry"; the loading screen is what
        // tells them apart.
        if (button == "Restart") Assert.True(Utility.I.LoadingScreenShowing);
    }

    [Fact]
    public void RaceAgainPlaysTheSameArenaAgainAndMenuEndsInTheMenus()
    {
        // Each choice leaves the match, so each needs its own arena, and the first is disposed
        // before the second starts.
        using (var a = new Arena())
        {
            a.Over().LoadCurrentLevel();
            // Long enough to pass through the loading scene and arrive; a single frame would only
            // show the scene in between.
            a.Game.Seconds(7f);
            Assert.Equal("Quarry", a.Scene);
            // GameManager.I is static, so this game's context is made current before it is read.
            EngineContext.MakeCurrent(a.Game.Ctx);
            Assert.NotNull(GameManager.I);
        }
        using (var b = new Arena())
        {
            b.Over().LoadMainMenu();
            b.Game.Seconds(7f);
            Assert.Equal(Utility.MainMenuScene, b.Scene);
        }
    }

    [Fact]
    public void PauseMutesOffersEndRoundInTheArenaAndEndRoundEndsThePlayersMatch()
    {
        using var a = new Arena();
        var pause = a.Paused();
        Assert.Contains(CommonAdvert, a.Sent);
        Assert.True(pause.endRound!.GameObject.ActiveSelf);
        // Resume holds the focus as soon as the menu opens, which is where the key test below
        // starts from.
        Assert.Equal(pause.btnResume!.GameObject, EventSystem.Current.CurrentSelected);
        pause.EndRound();
        a.Game.Step(2);
        // Ending the round from the pause menu also has to undo the pause, or the end screen would
        // come up with time stopped.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(a.Gm.gameOver);
        Assert.True(a.Gm.uiGO!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheKeysWalkThePauseMenuAndPressTheFocusedButton()
    {
        using var a = new Arena();
        a.Paused();
        // The focus moves at most every 0.3 s of real time, from the moment the menu took it.
        a.Game.Step(25);
        // The 25 steps after each arrow key have to outlast the 0.3 s limit, or the next key would
        // not move the focus.
        a.Game.Tap(KeyCode.DownArrow, 25);
        Assert.Equal(a.Gm.uiP!.btnRestart!.GameObject, EventSystem.Current.CurrentSelected);
        // Back up from Restart to Resume, so Return resumes the match: the menu closes and time
        // and sound return.
        a.Game.Tap(KeyCode.UpArrow, 25);
        a.Game.Tap(KeyCode.Return, 2);
        Assert.False(a.Gm.uiP.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void EachShowingOfTheEndScreenAsksForTheWinAdvertAndTellsTheHostWithoutPayingAgain()
    {
        using var a = new Arena();
        int before = Serialization.GetCoins();
        var over = a.Over();
        int paid = Serialization.GetCoins();
        Assert.Equal(1, a.Gm.rewardsPaid);
        // Exactly one, since the record was emptied when the arena was ready.
        Assert.Equal(1, a.Sent.Count(s => s == "TestADShowNative 103"));
        Assert.Equal(1, a.Sent.Count(s => s == "onReqOperate 3"));
        Assert.Equal(over.btnReplay!.GameObject, EventSystem.Current.CurrentSelected);
        // "Watch replay" is offered exactly when the match left a recording.
        Assert.Equal(a.Gm.replayRecorded, over.btnWatchReplay!.GameObject.ActiveSelf);

        // Switching the object off and on counts as a second showing: the advert and the host's
        // message go out again, but the coins and rewardsPaid stay as they were.
        over.GameObject.SetActive(false);
        over.GameObject.SetActive(true);
        a.Game.Step(2);
        Assert.Equal(2, a.Sent.Count(s => s == "TestADShowNative 103"));
        Assert.Equal(2, a.Sent.Count(s => s == "onReqOperate 3"));
        Assert.Equal(paid, Serialization.GetCoins());
        // Only asks that the match took no coins away; the size of the reward is not fixed here.
        Assert.True(paid >= before);
        Assert.Equal(1, a.Gm.rewardsPaid);
    }

    [Fact]
    public void UnpauseWithNoMatchManagerOnlyPutsTheMenuAwayWithSoundAndTimeBack()
    {
        using var game = new HeadlessGame("UiGallery");
        EngineContext.MakeCurrent(game.Ctx);
        var pause = UIPause.Setup(Game.content.MatchUiContent.CreateRaceDisplay(null).menuPaused, null)!;
        pause.GameObject.SetActive(true);
        // The test stops time itself, while the silence checked next comes from showing the menu.
        Time.TimeScale = 0f;
        Assert.Equal(0f, AudioListener.Volume);
        // No manager: there is no round to end.
        Assert.False(pause.endRound!.GameObject.ActiveSelf);
        pause.Unpause();
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ARacesPauseMenuHasNoEndRound()
    {
        using var game = RaceRing.Start(RaceManager.RaceType.Circuit, 3);
        var rm = game.Find<RaceManager>()!;
        game.Seconds(RaceRing.ReleaseAt);
        game.Tap(KeyCode.Escape, 2);
        Assert.True(rm.uiP!.GameObject.ActiveSelf);
        Assert.False(rm.uiP.endRound!.GameObject.ActiveSelf);
        Assert.Equal(0f, AudioListener.Volume);
        // The display's own pause button is locked while the menu is open and must be usable again
        // after Unpause.
        Assert.False(rm.ui!.btnPause!.Interactable);
        rm.uiP.Unpause();
        game.Step();
        Assert.False(rm.racePaused);
        Assert.True(rm.ui.btnPause.Interactable);
    }

    [Fact]
    public void TheEndScreenPutsAwayTheShellsGamePanel()
    {
        using var a = new Arena();
        EngineContext.MakeCurrent(a.Game.Ctx);
        var panel = UIManager.Instance.ShowPanel<GamePanel>()!;
        a.Game.Step(30);
        a.Over();
        // Either state will do: the panel may still be on its way out or already destroyed.
        Assert.True(panel.IsHiding || !panel.IsAlive);
    }
}
