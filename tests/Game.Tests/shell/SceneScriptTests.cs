/*
 * Tests the small scripts around scene changes: the race number conversion, the delayed scene
 * reports to the host, the loading panel and the play button. Most of them turn on timing, so they
 * step a fixed number of 1/60 s frames and compare what the scripted host received or what was
 * stored before and after a limit. Host answers are scripted through Host.OnCommand, and leaving
 * it unset plays a host that stays silent.
 */
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell;

public class SceneScriptTests : ShellFixture
{
    private int Sent(string command, string parameter) => Host.Sent.Count(s => s.Command == command && s.Parameter == parameter);

    /// <summary>
    /// Three ASCII digits are joined, so 123 becomes 1_2_3, and a joined value passes through
    /// unchanged, which makes a second run harmless. Three characters that are not all ASCII digits
    /// are kept with a warning, and that includes the Arabic-Indic digits that char.IsDigit
    /// accepts. The two-digit value is kept silently.
    /// </summary>
    [Theory]
    [InlineData("123", "1_2_3", false)]
    [InlineData("1_2_3", "1_2_3", false)]
    [InlineData("12", "12", false)]
    [InlineData("1a3", "1a3", true)]
    [InlineData("٣٤٥", "٣٤٥", true)]
    public void An_old_three_digit_race_number_is_joined_and_anything_else_kept(string stored, string after, bool warned)
    {
        Prefs.SetString(SaveKeys.PlayerDigits, stored);
        Log.ClearHistory();
        RaceNumberConversion.Run();
        Assert.Equal(after, Prefs.GetString(SaveKeys.PlayerDigits, ""));
        Assert.Equal(warned, Log.Contains("race number", LogLevel.Warning));
    }

    [Theory]
    [InlineData(typeof(MenuScene), "1", 1f)]
    [InlineData(typeof(GameScene), "2", 2f)]
    public void The_host_hears_about_the_scene_once_after_its_delay(Type script, string code, float delay)
    {
        FirstRunDone();
        new GameObject("script").AddComponent(script);
        // Wait rounds up and adds a frame. For the 1 s delay the first wait ends near 0.92 s and
        // the second near 1.13 s, one on each side of the limit. The last 3 s would expose a
        // repeated report.
        Wait(delay - 0.1f);
        Assert.Equal(0, Sent(ClientIde.ReqOperate, code));
        Wait(0.2f);
        Assert.Equal(1, Sent(ClientIde.ReqOperate, code));
        Wait(3f);
        Assert.Equal(1, Sent(ClientIde.ReqOperate, code));
    }

    [Fact]
    public void The_loading_panel_runs_its_step_then_hides_then_tells_the_host()
    {
        var order = new List<string>();
        // The order is recorded at the moment the host receives the command, with the panel's
        // hiding state at that time. The picture request is answered one frame later, and that
        // reply starts the bar.
        Host.OnCommand = (cmd, arg) =>
        {
            if (cmd == ClientIde.Native && arg == "144") order.Add("end" + (Ui.Live<LoadPanel>() is { IsHiding: true } ? " after hide" : " before hide"));
            if (cmd == ClientIde.Img) Host.ReplyAfter(1, "callImgArr", arg + "_ORV_");
        };
        Ui.ShowPanel<LoadPanel>();
        var panel = Ui.GetPanel<LoadPanel>()!;
        panel.GoMain(() => order.Add("step" + (panel.IsHiding ? " after hide" : "")));
        // Ends shortly before the bar is full, and the next 0.4 s carries it past 3.2 s. The step
        // must run while the panel is still showing, and the host must hear only once hiding has
        // begun.
        Wait(3.1f);
        Assert.Empty(order);     // the bar takes 3.2 s from the picture's arrival
        Wait(0.4f);
        Assert.Equal(["step", "end after hide"], order);
        Wait(1f);
        Assert.False(panel.IsAlive);
    }

    [Fact]
    public void A_silent_host_keeps_the_bar_waiting_two_seconds_at_most()
    {
        Ui.ShowPanel<LoadPanel>();
        var panel = Ui.GetPanel<LoadPanel>()!;
        bool done = false;
        panel.GoMain(() => done = true);
        // No handler is set, so the picture request goes unanswered. The time allowed is the
        // picture wait plus the 3.2 s bar and a small margin, after which the panel must have
        // fallen back to a built-in picture.
        Wait(HostPicture.Wait + 3.3f);
        Assert.True(done);
        Assert.Equal("built-in 2", panel.bgImg!.Sprite!.Texture.Name);
    }

    /// <summary>
    /// Only a known scene with stamina in hand starts, and it costs one. With no stamina the panel
    /// for it opens. With an unknown or empty scene name nothing is spent and no panel opens,
    /// because the scene is checked before the payment.
    /// </summary>
    [Theory]
    [InlineData(1, "Harbour", true, 0)]
    [InlineData(0, "Harbour", false, 0)]
    [InlineData(3, "NoSuchScene", false, 3)]
    [InlineData(3, "", false, 3)]
    public void The_play_button_checks_the_scene_before_it_spends(int stamina, string scene, bool starts, int left)
    {
        FirstRunDone();
        Store.Brawns = stamina;
        // A different scene is stored beforehand, so a refused start that still overwrote the
        // choice would show up.
        Prefs.SetString(SaveKeys.CarSceneName, "Quarry");
        var button = new GameObject("Play").AddComponent<UIButtonLoadScene>();
        button.sceneName = scene;
        Assert.Equal(starts, button.LoadScene());
        Frame(2);
        Assert.Equal(left, Store.Brawns);
        Assert.Equal(starts ? scene : "Quarry", Prefs.GetString(SaveKeys.CarSceneName, ""));
        Assert.Equal(starts, Loaded.Contains("LoadScene"));
        Assert.Equal(stamina == 0, Ui.Live<BrawnPanel>() != null);
    }
}
