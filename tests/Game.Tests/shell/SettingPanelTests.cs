/*
 * Checks how the settings, exit and logout panels follow the stored volumes, the device language
 * and the channel settings sent by the host. Channel scripts the host's JSON answer and must be
 * called before the panel that asks for it is opened. Open shows the settings panel and steps two
 * frames, after which the tests read its buttons and text. Clicks are judged by the commands the
 * host received.
 */
using Ironlap.Game.bridge;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell;

public class SettingPanelTests : ShellFixture
{
    /// <summary>
    /// Replies inside the command itself and not a frame later, so the panel has its channel
    /// settings as soon as it asks.
    /// </summary>
    private void Channel(string json) => Host.OnCommand = (cmd, _) =>
    {
        if (cmd == ClientIde.ChannelInfo) Host.Reply("callChannel", json);
        if (cmd == ClientIde.Quit) Host.Sent.Add(("quit seen", ""));
    };

    private SettingPanel Open()
    {
        var p = Ui.ShowPanel<SettingPanel>()!;
        Frame(2);
        return p;
    }

    [Fact]
    public void Audio_off_shows_the_turn_on_buttons_the_next_time_and_stays_off()
    {
        new Engine.Core.GameObject("BKMusic").AddComponent<BKMusic>();
        var p = Open();
        Assert.True(p.musicCloseBtn!.GameObject.ActiveSelf);
        Click(p.musicCloseBtn);
        Assert.Equal(0f, Store.MusicValue);
        Assert.Equal(0f, Store.SoundValue);
        // The first panel is hidden and given a second to go away, so the second one must choose
        // its buttons from the stored volumes and not from the earlier click.
        Ui.HidePanel<SettingPanel>();
        Wait(1);
        var again = Open();
        Assert.True(again.musicOpenBtn!.GameObject.ActiveSelf);
        Assert.False(again.musicCloseBtn!.GameObject.ActiveSelf);
        Assert.True(again.soundOpenBtn!.GameObject.ActiveSelf);
        Assert.Contains(Host.Sent, s => s.Command == "TestADShowNative" && s.Parameter == "101");
    }

    /// <summary>
    /// Both oppo names hide all four audio buttons, while vivo leaves at least one visible. The
    /// logout button and the mail address come from the same answer and must appear on each of
    /// these channels.
    /// </summary>
    [Theory]
    [InlineData("oppo_rpk", true)]
    [InlineData("oppo", true)]
    [InlineData("vivo", false)]
    public void Some_channels_hide_every_audio_button(string channel, bool hidden)
    {
        // In this raw string doubled braces insert a value and single braces are part of the JSON.
        Channel($$"""{"channelName":"{{channel}}","showMail":true,"mail":"help@example.com","showLogout":true}""");
        var p = Open();
        var audio = new[] { p.musicOpenBtn!, p.musicCloseBtn!, p.soundOpenBtn!, p.soundCloseBtn! };
        Assert.Equal(hidden, audio.All(b => !b.GameObject.ActiveSelf));
        Assert.True(p.logoutBtn!.GameObject.ActiveSelf);
        Assert.Equal("Email:help@example.com", p.email!.Value);
    }

    [Fact]
    public void A_chinese_device_with_no_mail_shows_the_bare_label()
    {
        // Set before the panel opens, since the label is chosen by language: here the Chinese
        // label with nothing after it, elsewhere the Email: prefix followed by the address.
        LanguageManager.mLanguage = Language.Chinese;
        Channel("""{"channelName":"vivo","showMail":true,"mail":""}""");
        var p = Open();
        Assert.Equal("客服邮箱:", p.email!.Value);
    }

    /// <summary>
    /// With showExit true a dialog opens and Quit is sent only after its yes button. With showExit
    /// false Quit is sent straight from the settings button and no dialog appears.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Exit_asks_or_quits_as_the_channel_says(bool showExit, bool asks, bool quitsAtOnce)
    {
        Channel($$"""{"channelName":"vivo","showExit":{{(showExit ? "true" : "false")}}}""");
        var settings = Open();
        Click(settings.exitBtn);
        Frame(2);
        var exit = Ui.Live<ExitPanel>();
        // A dialog that is inactive or already hiding does not count as asking.
        Assert.Equal(asks, exit != null && exit.GameObject.ActiveSelf && !exit.IsHiding);
        Assert.Equal(quitsAtOnce, Host.Commands.Contains(ClientIde.Quit));
        if (!asks) return;
        Click(exit!.yesBtn);
        Assert.Contains(ClientIde.Quit, Host.Commands);
    }

    [Fact]
    public void Exit_without_a_channel_answer_still_decides_from_the_last_good_settings()
    {
        // the host never answers: after the reply time-out the last good settings (none: no exit question) decide
        var settings = Open();
        Click(settings.exitBtn);
        // One second beyond the reply time-out, so the fallback has had time to send Quit.
        Wait(BridgeSettings.Current.ReplyTimeout + 1);
        Assert.Contains(ClientIde.Quit, Host.Commands);
    }

    [Fact]
    public void Logout_yes_asks_the_host_and_closes_the_dialog()
    {
        // The dialog is opened directly, so this test does not depend on the channel showing the
        // logout button.
        var p = Ui.ShowPanel<LogoutPanel>()!;
        Frame(2);
        Click(p.yesBtn);
        Assert.Contains(ClientIde.Logout, Host.Commands);
        Assert.True(p.IsHiding);
    }
}
