/*
 * Drives the level selection panel and the two video offers next to it through real button clicks.
 * ShellFixture supplies the store, the UI manager, the frame stepping and the scripted host. Open
 * prepares the store and shows the panel; the tests then click and compare the store, Prefs and
 * the requested scenes. A level start stores the play scene's name and loads the scene
 * "LoadScene", which reads that name.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell;

public class LevelPanelTests : ShellFixture
{
    private LevelPanel Open(int levels, int stamina = 10)
    {
        // The store is filled after the first-run step and before the panel is shown, so the panel
        // is built from these numbers. Two frames let it initialise.
        FirstRunDone();
        Store.Levels = levels;
        Store.Brawns = stamina;
        var p = Ui.ShowPanel<LevelPanel>()!;
        Frame(2);
        return p;
    }

    /// <summary>
    /// A button is open when it can be clicked and its second child is hidden. This relies on the
    /// child order in the layout.
    /// </summary>
    private static bool IsOpen(GameObject b) =>
        b.GetComponent<Button>()!.Interactable && !b.Transform.GetChild(1).GameObject.ActiveSelf;

    /// <summary>
    /// The unlocked count is limited to the ten buttons, so 25 opens ten. At ten or more nothing is
    /// left to unlock and the offer disappears.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(4, 4, true)]
    [InlineData(10, 10, false)]
    [InlineData(25, 10, false)]
    [InlineData(0, 0, true)]
    public void Open_buttons_follow_the_unlocked_count_within_the_buttons(int levels, int open, bool unlockOffered)
    {
        var p = Open(levels);
        Assert.Equal(LevelTable.Count, p.levelButtons.Length);
        for (int i = 0; i < p.levelButtons.Length; i++) Assert.Equal(i < open, IsOpen(p.levelButtons[i]));
        Assert.Equal(unlockOffered, p.unlockBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pages_wrap_both_ways()
    {
        var p = Open(1);
        Assert.Equal(2, p.pages.Length);
        Assert.True(p.pages[0].ActiveSelf);
        p.PagePrev();
        Assert.Equal(1, p.pageIndex);
        Assert.True(p.pages[1].ActiveSelf && !p.pages[0].ActiveSelf);
        p.PageNext();
        Assert.Equal(0, p.pageIndex);
    }

    [Fact]
    public void A_level_start_spends_one_stamina_and_stores_where_it_is_played()
    {
        var p = Open(3, stamina: 1);
        // Buttons count from 0 and levels from 1, so index 1 starts level 2.
        Click(p.levelButtons[1].GetComponent<Button>());
        Frame(2);
        var level = LevelTable.Get(2)!;
        Assert.Equal(0, Store.Brawns);
        Assert.Equal(2, Store.tempLevelId);
        Assert.Equal(level.Scene, Prefs.GetString(SaveKeys.CarSceneName, ""));
        Assert.Equal(level.Mode, UtilityData.sceneMode);
        Assert.Equal(level.Laps, UtilityData.laps);
        Assert.Contains("LoadScene", Loaded);
    }

    [Fact]
    public void Without_stamina_the_offer_opens_and_nothing_changes()
    {
        var p = Open(3, stamina: 0);
        // A known name is stored beforehand so that an unwanted write by the refused start would
        // show.
        Prefs.SetString(SaveKeys.CarSceneName, "Harbour");
        Click(p.levelButtons[0].GetComponent<Button>());
        Frame(2);
        Assert.Equal(0, Store.Brawns);
        Assert.NotNull(Ui.Live<BrawnPanel>());
        Assert.Equal("Harbour", Prefs.GetString(SaveKeys.CarSceneName, ""));
        Assert.DoesNotContain("LoadScene", Loaded);
    }

    /// <summary>
    /// A granted video adds one level up to the last, so 10 stays 10. The request reaches the host
    /// in the refused row too, which shows that the answer decides and not the click.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 1, 1)]
    [InlineData(true, 10, 10)]
    public void The_unlock_video_opens_the_next_level_only_when_granted(bool granted, int before, int after)
    {
        var p = Open(before);
        AnswerVideos(granted);
        var offer = Ui.ShowPanel<UnlockPanel>()!;
        Frame(2);
        Click(offer.unLockBtn);
        Frame(2);
        Assert.Equal(after, Store.Levels);
        // The level panel stays open behind the offer and must refresh its own buttons.
        if (after <= LevelTable.Count) Assert.Equal(after >= 2, IsOpen(p.levelButtons[1]));
        Assert.Contains(Host.Sent, s => s.Command == "ADShowAlert");
    }

    [Fact]
    public void A_granted_stamina_video_adds_ten_above_the_cap()
    {
        FirstRunDone();
        Store.Brawns = 8;
        AnswerVideos(true);
        var offer = Ui.ShowPanel<BrawnPanel>()!;
        Frame(2);
        Click(offer.freeBtn);
        // 8 + 10 = 18, checked without another frame because the reward is applied during the
        // click.
        Assert.Equal(18, Store.Brawns);
    }
}
