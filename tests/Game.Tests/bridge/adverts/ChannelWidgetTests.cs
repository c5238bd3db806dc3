/*
 * Checks the widgets that ask the host for its channel settings and adapt to the JSON answer,
 * along with two that need no answer: the icon advert request and the rocking button. A widget
 * does its asking when it starts, which takes a frame, so tests create it, fill its public fields,
 * run a frame and only then reply through "callChannel". Replies are used up by waiting questions,
 * so leftover questions must be settled before a test asks a new one.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge.adverts;

/// <summary>Menu widgets that follow the host's channel answer.</summary>
public sealed class ChannelWidgetTests : BridgeFixture
{
    private static string Channel(string fields) => "{" + fields + "}";

    private static T Widget<T>(string name) where T : Behaviour, new() => new GameObject(name).AddComponent<T>();

    /// <summary>Lets the widgets start (each asks once), then answers every waiting question with the same settings.</summary>
    private void Answer(string json)
    {
        // Without this frame no widget has asked yet and the loop below would end at once. The
        // loop relies on each reply lowering the number of waiting questions.
        Ctx.Loop.Frame(1f / 60f);
        while (Receiver.ChannelsWaiting > 0) Host.Reply("callChannel", json);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneAnswerShowsOrHidesEveryIconHolderOfBothKinds(bool show)
    {
        var a = Widget<AdIconScripts>("Icon A");
        var b = Widget<AdIconScripts>("Icon B");
        var c = Widget<AdShowIcon>("Icon C");
        Ctx.Loop.Frame(1f / 60f);
        // This single reply already sets both AdIconScripts holders; the two further ones settle
        // the remaining questions before the AdShowIcon holder is checked.
        Host.Reply("callChannel", Channel($"\"showAdIcon\":{(show ? "true" : "false")}"));
        Assert.Equal(show, a.GameObject.ActiveSelf);
        Assert.Equal(show, b.GameObject.ActiveSelf);
        Host.Reply("callChannel", Channel($"\"showAdIcon\":{(show ? "true" : "false")}"));
        Host.Reply("callChannel", Channel($"\"showAdIcon\":{(show ? "true" : "false")}"));
        Assert.Equal(show, c.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The three oppo names hide the button, including the variants with a suffix; the other names
    /// leave it visible.
    /// </summary>
    [Theory]
    [InlineData("oppo", false)]
    [InlineData("oppo_rpk", false)]
    [InlineData("oppo_o_rpk", false)]
    [InlineData("vivo", true)]
    [InlineData("other", true)]
    public void TheWheelButtonIsHiddenOnTheChannelsThatForbidIt(string channel, bool shown)
    {
        var w = Widget<AdShowTurn>("Wheel");
        Answer(Channel($"\"channelName\":\"{channel}\""));
        Assert.Equal(shown, w.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The two widgets differ in English, "Email:" against "email:", but share the Chinese label.
    /// Neither puts a blank after the colon.
    /// </summary>
    [Theory]
    [InlineData(false, "Email:help@x.org", "email:help@x.org")]
    [InlineData(true, "客服邮箱:help@x.org", "客服邮箱:help@x.org")]
    public void TheMailLineFollowsTheLanguageWithNoBlank(bool chinese, string view, string info)
    {
        BridgeSettings.Current.IsChinese = () => chinese;
        var strip = Widget<AdShowView>("Strip");
        // The fields are filled before Answer runs the first frame, as the answer writes straight
        // into these labels and buttons.
        strip.emailText = Ui.Text("Mail", strip.Transform, "");
        strip.moreButton = new GameObject("More", strip.Transform).AddComponent<Button>();
        var settings = Widget<InFoScript>("Settings");
        settings.email = Ui.Text("Mail", settings.Transform, "");
        settings.MOREGAME = new GameObject("More Games", settings.Transform);
        settings.EMAil = settings.email.GameObject;
        Answer(Channel("\"mail\":\"help@x.org\",\"showMail\":true,\"moreGames\":false"));
        Assert.Equal(view, strip.emailText.Value);
        Assert.Equal(info, settings.email.Value);
        Assert.False(strip.moreButton.GameObject.ActiveSelf);
        Assert.False(settings.MOREGAME.ActiveSelf);
        Assert.True(settings.EMAil.ActiveSelf);
    }

    /// <summary>
    /// In landscape an inset of 40 pulls both sides in: the left offset becomes 40 and the right
    /// one -40. In portrait only the upper offset changes, to 40.
    /// </summary>
    [Theory]
    [InlineData(false, 40, -40f, 0f, 40f, 0f)]
    [InlineData(true, 40, 0f, 40f, 0f, 0f)]
    public void TheSafeAreaInsetMovesTheForm(bool portrait, int safe, float maxX, float maxY, float minX, float minY)
    {
        var form = Ui.Node("Form", null).Stretch();
        var a = form.GameObject.AddComponent<AdaptScreen>();
        a.formTransForm = form;
        a.IsPortrait = portrait;
        Answer(Channel($"\"safeSize\":{safe}"));
        Assert.Equal(new Vector2(maxX, maxY), form.OffsetMax);
        Assert.Equal(new Vector2(minX, minY), form.OffsetMin);
    }

    [Fact]
    public void AnAnswerAfterTheWidgetIsGoneIsDropped()
    {
        var w = Widget<AdShowView>("Strip");
        // The label has no parent, so it survives the strip and can show that the late answer did
        // not touch it.
        w.emailText = Ui.Text("Mail", null, "before");
        Ctx.Loop.Frame(1f / 60f);
        EngineObject.DestroyImmediate(w.GameObject);
        Host.Reply("callChannel", Channel("\"mail\":\"a@b.c\",\"showMail\":true"));
        Assert.Equal("before", w.emailText.Value);
        Assert.DoesNotContain(Log.Recent(), e => e.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(false, new[] { ClientIde.ChannelInfo, ClientIde.Quit })]
    [InlineData(true, new[] { ClientIde.ChannelInfo, ClientIde.Native })]
    public void ExitAsksTheChannelThenQuitsOrShowsTheGamesConfirmation(bool showExit, string[] commands)
    {
        var s = Widget<InFoScript>("Settings");
        s.SHOWEX = new GameObject("Exit Confirmation");
        s.SHOWEX.SetActive(false);
        // Settles the question asked at start, so that the reply below belongs to the one ShowExit
        // asks.
        Answer("{}");
        // Drops the commands sent at start; the comparison then covers the exit sequence alone.
        Host.Clear();
        s.ShowExit(true);
        Host.Reply("callChannel", Channel($"\"showExit\":{(showExit ? "true" : "false")}"));
        // The channel is asked first in both cases. With showExit false the quit command follows;
        // with true the confirmation opens and the native advert command goes out instead.
        Assert.Equal(commands, Host.Commands);
        Assert.Equal(showExit, s.SHOWEX.ActiveSelf);
    }

    [Fact]
    public void TheIconAdvertIsRequestedOnceAtStart()
    {
        Widget<AdShowNotBtnView>("Icon Request");
        Ctx.Loop.Frame(1f / 60f);
        Assert.Equal((ClientIde.iconNative, "0_100"), Assert.Single(Host.Sent));
    }

    [Fact]
    public void TheAdvertButtonRocksOnRealTimeWhilePaused()
    {
        var b = Widget<AdBtnAnime>("Advert Button");
        Time.TimeScale = 0;
        Wait(0.5f);
        // A button driven by scaled time would not have moved at time scale 0, so the lower bound
        // of 5 degrees proves that it runs on real time.
        Assert.InRange(b.Transform.LocalEulerAngles.Z, 5f, 15f);
    }
}
