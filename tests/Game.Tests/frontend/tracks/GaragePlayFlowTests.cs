/*
 * Walks the whole path a player takes from the garage to a running race, pressing the real menu's
 * buttons by their paths. Each stage leaves its choice in the static UtilityData, and the end of
 * the test checks that all four choices reached the loaded race scene. The order matters: every
 * press relies on the screen opened by the one before, with game steps in between so that it can
 * open.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.match.race;
using Ironlap.Game.shell;
using Ironlap.Game.Tests.bridge;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.frontend.tracks;

/// <summary>From the garage's Play through the mode choice, a track unlock and the race set-up into the race.</summary>
public sealed class GaragePlayFlowTests
{
    /// <summary>
    /// Invokes the click event directly, with no pointer input. A missing path throws with both
    /// names, which tells a renamed menu object from a failing rule.
    /// </summary>
    private static void Press(Transform root, string path)
    {
        var t = root.Find(path) ?? throw new InvalidOperationException($"No '{path}' under '{root.GameObject.Name}'.");
        t.GameObject.GetComponent<Button>()!.OnClick.Invoke();
    }

    [Fact]
    public void PlayRaceUnlockSetUpAndPlayLoadsThatRace()
    {
        ScriptedHost host = null!;
        using var game = new HeadlessGame("MainMenu", installHost: ctx => host = new ScriptedHost(ctx));
        game.EnterGarage();
        var screens = UIMain.I!.Transform.GetChild(0);
        Press(screens, "Main/Play");
        game.Step(2);
        Assert.True(screens.Find("Play Modes")!.GameObject.ActiveSelf);
        Press(screens, "Play Modes/Form/Race");
        game.Step(2);
        var races = screens.Find("Race Tracks")!;
        Assert.True(races.GameObject.ActiveSelf);
        var list = races.GameObject.GetComponent<UITrackSelection>()!;
        Assert.Equal(6, list.tracks.Count);
        Assert.Equal(0, UtilityData.raceTrack);

        BrawnManager.Instance.Coins = 2000;
        // The saved coins are a separate balance from the shell coins. The unlock takes 1500 of
        // the 2000 shell coins and must leave the saved ones as they are.
        int baseCoins = Serialization.GetCoins();
        list.SelectOrUnlockTrack(list.tracks[1].trackElement!);
        Assert.True(list.trackUnlockPanel!.ActiveSelf);
        Press(list.trackUnlockPanel.Transform, "Form/Yes");
        Assert.Equal(500, BrawnManager.Instance.Coins);
        Assert.Equal(baseCoins, Serialization.GetCoins());
        // Confirming the unlock also selects the track, so Next can follow without another tap on
        // the card.
        Assert.Equal(1, UtilityData.raceTrack);

        Press(races, "Next");
        game.Step(2);
        var setup = screens.Find("Race Setup")!;
        Assert.True(setup.GameObject.ActiveSelf);
        // Two steps bring the laps from 1 to 3, and one step left takes the race type round to 4,
        // Elimination.
        Press(setup, "Form/Laps Right");
        Press(setup, "Form/Laps Right");
        Press(setup, "Form/Race Type Left");
        setup.GameObject.GetComponent<UIRaceSettings>()!.OnDifficultySliderChanged(2f);
        Assert.Equal("3", setup.Find("Form/Laps")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("Elimination", setup.Find("Form/Race Type")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("Opponents: 7", setup.Find("Form/Opponents")!.GameObject.GetComponent<Text>()!.Value);

        // Read just before Play, because a start costs one stamina.
        int stamina = BrawnManager.Instance.Brawns;
        Press(setup, "Play");
        // The race scene is not there as soon as Play is pressed; these game seconds cover the
        // loading.
        game.Seconds(8f);
        Assert.Equal(stamina - 1, BrawnManager.Instance.Brawns);
        Assert.Equal(list.tracks[1].sceneName, Utility.GetSceneName());
        Assert.Equal(SceneMode.Racing, UtilityData.sceneMode);
        Assert.Equal((1, 3, 4, 2), (UtilityData.raceTrack, UtilityData.laps, UtilityData.raceType, UtilityData.difficultyRace));
        Assert.NotNull(game.Find<RaceManager>());
    }
}
