/*
 * Checks the main menu panel: the first-run grant, the stamina counter and its clock, the entrance
 * buttons and the quick start. The panel reads the store when it is shown, settles the stamina due
 * for the time away, and afterwards follows changes made elsewhere. Tests that need chosen
 * balances call FirstRunDone first, then fill the store, then show the panel and run two frames.
 */
using Ironlap.Engine.Content;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell;

public class MainPanelTests : ShellFixture
{
    [Fact]
    public void First_start_fills_the_stamina_opens_one_level_and_hides_the_clock()
    {
        var p = Ui.ShowPanel<MainPanel>()!;
        Frame(2);
        Assert.Equal("10/10", p.brawns!.Value);
        Assert.False(p.brawnsTime!.GameObject.ActiveSelf);
        Assert.Equal(1, Store.Levels);
        Assert.Equal(1, Prefs.GetInt("FirstTestValue", 0));

        // the grant is made once: a later start keeps what was spent
        Store.DelBrawns(3);
        Ui.HidePanel<MainPanel>();
        // The hidden panel is destroyed after its fade. Waiting for that makes the next show build
        // a new panel and run its start logic again, which is where a repeated grant would appear.
        Wait(1);
        var again = Ui.ShowPanel<MainPanel>()!;
        Frame(2);
        Assert.Equal("7/10", again.brawns!.Value);
        Assert.True(again.brawnsTime!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The clock shows the time already waited in the current period as minutes and seconds without
    /// padding. For 660 s two periods are paid and 60 s remain, giving "1:0"; 301 s leaves "0:1".
    /// At or above the cap no wait runs and it reads "0:0".
    /// </summary>
    [Theory]
    [InlineData(4, 660, 6, "1:0")]
    [InlineData(4, 299, 4, "4:59")]
    [InlineData(4, 301, 5, "0:1")]
    [InlineData(9, 3000, 10, "0:0")]
    [InlineData(12, 900, 12, "0:0")]
    public void Stamina_comes_back_one_per_whole_period(int stamina, int secondsAway, int expected, string clock)
    {
        FirstRunDone();
        Store.Brawns = stamina;
        Store.SetBrawnsTime(Start);
        Clock.Advance(TimeSpan.FromSeconds(secondsAway));
        var p = Ui.ShowPanel<MainPanel>()!;
        Frame(2);
        Assert.Equal(expected, Store.Brawns);
        Assert.Equal($"{expected}/10", p.brawns!.Value);
        Assert.Equal(clock, p.brawnsTime!.Value);
    }

    [Fact]
    public void Labels_follow_the_store_even_when_others_change_it()
    {
        FirstRunDone();
        Store.Brawns = 3;
        var p = Ui.ShowPanel<MainPanel>()!;
        Frame(2);
        Store.AddCoins(250);
        Store.AddBrawns(10);
        // No frame runs after the store changes, so the labels must be updated by the change
        // itself. At 13 of 10 the clock is hidden.
        Assert.Equal("250", p.coins!.Value);
        Assert.Equal("13/10", p.brawns!.Value);
        Assert.False(p.brawnsTime!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Channel_flags_switch_entrances_and_extra_flags_are_ignored()
    {
        FirstRunDone();
        var p = Ui.ShowPanel<MainPanel>()!;
        Frame(2);
        // Alternating flags starting with true, three more than there are entrances, so that
        // reading past the list would fail.
        var flags = Enumerable.Range(0, p.sceneEntrance.Count + 3).Select(i => i % 2 == 0).ToList();
        p.ApplyEntrances(flags);
        for (int i = 0; i < p.sceneEntrance.Count; i++)
        {
            var e = p.sceneEntrance[i];
            // an entrance whose panel is not part of the game stays hidden
            string panel = EntranceName(p, e);
            bool available = panel.Length > 0 && Resources.IsRegistered("UI/" + panel);
            Assert.Equal(flags[i] && available, e.ActiveSelf);
        }
    }

    /// <summary>
    /// Maps an entrance to the panel it opens. An unknown object gives an empty name, which the
    /// caller treats as not available.
    /// </summary>
    private static string EntranceName(MainPanel p, Engine.Core.GameObject e) =>
        e == p.signBtn!.GameObject ? p.signPanelName : e == p.shopBtn!.GameObject ? p.shopPanelName : e == p.turnBtn!.GameObject ? p.turnPanelName
        : e == p.packBtn!.GameObject ? p.packPanelName : e == p.girdBtn!.GameObject ? p.girdPanelName : e == p.drawBtn!.GameObject ? p.drawPanelName : "";

    /// <summary>
    /// With three levels open it starts level 3, and the stamina falls from 5 to 4.
    /// </summary>
    [Fact]
    public void The_second_play_button_starts_the_highest_open_level_for_one_stamina()
    {
        FirstRunDone();
        Store.Brawns = 5;
        Store.Levels = 3;
        var p = Ui.ShowPanel<MainPanel>()!;
        Frame(2);
        Click(p.playTwoBtn);
        Frame(2);
        Assert.Equal(4, Store.Brawns);
        Assert.Equal(3, Store.tempLevelId);
        Assert.Equal(LevelTable.Get(3)!.Scene, Prefs.GetString("CarSceneName", ""));
        Assert.Contains("LoadScene", Loaded);
    }
}
