/*
 * Covers the shell's win and pause panels: which level follows a win, when a new level opens, what
 * a restart costs and how pausing treats the time scale. Tests seed the shared BrawnManager
 * through Store, show a panel, step two frames and click. They then read back Store,
 * Time.TimeScale or the scene names in Loaded.
 */
using Ironlap.Engine.Core;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell;

public class ResultPanelTests : ShellFixture
{
    [Theory]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(9, 10)]
    [InlineData(10, 1)]
    public void Next_goes_to_the_following_level_and_wraps_only_after_the_last(int current, int next) =>
        Assert.Equal(next, WinPanel.NextLevelId(current));

    /// <summary>
    /// Only a win on the highest open level raises the count: 3 of 3 gives 4, while replaying 2 of
    /// 3 leaves 3. Level 10 is the last, so 10 stays 10.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 3, 3)]
    [InlineData(10, 10, 10)]
    public void A_win_on_the_highest_open_level_opens_the_next(int played, int levels, int after)
    {
        FirstRunDone();
        Store.Levels = levels;
        Store.tempLevelId = played;
        Ui.ShowPanel<WinPanel>();
        Frame(2);
        Assert.Equal(after, Store.Levels);
    }

    [Fact]
    public void Restart_and_next_spend_no_stamina_even_at_zero()
    {
        FirstRunDone();
        Store.Brawns = 0;
        // Level 4 is already open, so the move from 3 to 4 tests the button and not the unlocking.
        Store.Levels = 4;
        Store.tempLevelId = 3;
        var win = Ui.ShowPanel<WinPanel>()!;
        Frame(2);
        Click(win.nextBtn);
        Frame(2);
        Assert.Equal(0, Store.Brawns);
        Assert.Equal(4, Store.tempLevelId);
        Assert.Null(Ui.Live<BrawnPanel>());
        Assert.Contains("LoadScene", Loaded);
    }

    [Fact]
    public void Pause_holds_time_and_gives_back_the_scale_it_found()
    {
        // A scale other than 1 shows that resume restores the saved value and not a fixed default.
        // A second hold taken at scale 0 would save 0 and leave the game frozen.
        Time.TimeScale = 0.5f;
        var pause = Ui.ShowPanel<PausePanel>()!;
        Frame(2);
        Assert.Equal(0f, Time.TimeScale);
        Ui.ShowPanel<PausePanel>();   // shown again while up: still one hold
        Click(pause.resumeBtn);
        Assert.Equal(0.5f, Time.TimeScale);
        Wait(1);
        Assert.False(pause.IsAlive);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void Home_from_pause_restores_time_before_the_home_loader()
    {
        var pause = Ui.ShowPanel<PausePanel>()!;
        Frame(2);
        Click(pause.homeBtn);
        // Read before any further frame runs, so the click itself must restore the scale.
        Assert.Equal(1f, Time.TimeScale);
        Frame(2);
        Assert.Contains("LoadHomeScene", Loaded);
    }
}
