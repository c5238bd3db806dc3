/*
 * Covers the channel settings reply, from the host's JSON to the callbacks waiting for it. Ask
 * queues a callback through ClientIdeSystem, and Host.Reply delivers "callChannel" to the
 * receiver, which updates its settings and answers the oldest waiter. A refused or empty reply
 * still answers, using the last good settings. The last tests go through AdShow, whose quit and
 * channel checks depend on the same reply.
 */
using Ironlap.Engine.Core;
using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge;

public sealed class ChannelReplyTests : BridgeFixture
{
    private const string Good = """
        {"channelName":"vivo","mail":"help@example.com","moreGames":true,"ysclBtn":true,"showMail":true,
         "showAdIcon":true,"showExit":true,"showLogout":true,"platform":"Android","showSideCard":true,
         "safeSize":40,"entrance":"true_false"}
        """;

    private readonly List<ChannelObj> _answers = new();

    private void Ask() => ClientIdeSystem.Control(ClientIde.ChannelInfo, _answers.Add);

    /// <summary>
    /// The first reply arrives with nobody waiting and is not saved up for the later Ask. The
    /// second shows that a field absent from a valid reply goes back to its default instead of
    /// keeping the earlier value.
    /// </summary>
    [Fact]
    public void AnEmptyObjectGivesEveryDefaultAndAnswersOneWaiter()
    {
        Host.Reply("callChannel", Good);
        Ask();
        Host.Reply("callChannel", "{}");
        var c = Assert.Single(_answers);
        Assert.Equal((Channel.Null, "", false, false, false, false, false, false, false, Platform.Null, 0),
            (c.initChannel, c.mail, c.moreGames, c.ysclBtn, c.showMail, c.showAdIcon, c.showLogout, c.showExit, c.showSideCard, c.platform, c.safeSize));
        Assert.Empty(c.entranceArr);
    }

    /// <summary>
    /// Words are split at underscores and read without regard to case. A bad word becomes false in
    /// its own place, so the positions of the others do not shift.
    /// </summary>
    [Fact]
    public void EntranceWordsAreReadAndABadOneIsFalseWithAnError()
    {
        Ask();
        Host.Reply("callChannel", """{"entrance":"true_false_True_ x"}""");
        Assert.Equal([true, false, true, false], _answers[0].entranceArr);
        Assert.True(Log.Contains("无法将字符串 ' x' 转换为布尔值", LogLevel.Error));
    }

    [Fact]
    public void OneReplyAnswersTheOldestOfThreeAndTheRestWait()
    {
        var order = new List<int>();
        // The copy n is needed because the lambdas would otherwise share i and report 3. The typed
        // parameter selects the ChannelObj form of Control.
        for (int i = 0; i < 3; i++) { int n = i; ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => order.Add(n)); }
        Host.Reply("callChannel", "");
        Assert.Equal([0], order);
        Assert.Equal(2, Receiver.ChannelsWaiting);
        // Three replies for the two remaining waiters: the surplus one must call nobody.
        Host.ReplyAfter(1, "callChannel", Good);
        Host.ReplyAfter(1, "callChannel", Good);
        Host.ReplyAfter(2, "callChannel", Good);
        Ctx.Loop.Run(3);
        Assert.Equal([0, 1, 2], order);
    }

    /// <summary>
    /// One bad field refuses the whole reply, even when valid fields come before it. Names are
    /// case-sensitive, and a comma list is refused although .NET enum parsing would accept one.
    /// </summary>
    [Theory]
    [InlineData("""{"channelName":"vivo","mail":7}""", "mail")]
    [InlineData("""{"channelName":"Oppo"}""", "channelName")]
    [InlineData("""{"channelName":"99"}""", "channelName")]
    [InlineData("""{"channelName":"vivo,oppo"}""", "channelName")]
    [InlineData("""{"platform":"Pc","showExit":"yes"}""", "showExit")]
    [InlineData("""{"safeSize":12.5}""", "safeSize")]
    [InlineData("""{"moreGames":false,"showMail""", "JSON")]
    [InlineData("""[1,2]""", "object")]
    [InlineData("""{"a":[[[[[[[[[[1]]]]]]]]]]}""", "JSON")]
    public void ARefusedReplyChangesNothingAndAnswersWithTheLastGoodSettings(string reply, string reason)
    {
        Host.Reply("callChannel", Good);
        Ask();
        Host.Reply("callChannel", reply);
        var c = Assert.Single(_answers);
        Assert.Equal((Channel.vivo, "help@example.com", true, 40), (c.initChannel, c.mail, c.showExit, c.safeSize));
        Assert.Equal(Channel.vivo, Receiver.initChannel);
        Assert.True(Receiver.moreGames);
        Assert.True(Log.Contains(reason, LogLevel.Error));
    }

    /// <summary>
    /// Numbers arrive as text and must match a defined member, and null counts as the default.
    /// </summary>
    [Theory]
    [InlineData("""{"channelName":"7","platform":"6"}""", Channel.oppo, Platform.Pc)]
    [InlineData("""{"channelName":"oppo_rpk","platform":"Ohter"}""", Channel.oppo_rpk, Platform.Ohter)]
    [InlineData("""{"channelName":null}""", Channel.Null, Platform.Null)]
    public void ChannelAndPlatformByExactNameOrNumber(string reply, Channel channel, Platform platform)
    {
        Ask();
        Host.Reply("callChannel", reply);
        Assert.Equal((channel, platform), (_answers[0].initChannel, _answers[0].platform));
    }

    /// <summary>
    /// An out-of-range whole number is pulled to the nearest limit, and the reply is still
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(100000, ChannelInfoReader.MaxSafeSize)]
    [InlineData(64, 64)]
    public void SafeAreaIsClamped(int given, int kept)
    {
        Ask();
        Host.Reply("callChannel", $$"""{"safeSize":{{given}}}""");
        Assert.Equal(kept, _answers[0].safeSize);
    }

    [Theory]
    [InlineData("<color=red>help@example.com</color>", "help@example.com")]
    [InlineData("  a@b.c\n<size=80>", "a@b.c")]
    public void MailLosesMarkup(string given, string kept)
    {
        Ask();
        // Serialized rather than pasted into a template, because the line break in one case must
        // be escaped to be valid JSON.
        Host.Reply("callChannel", System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["mail"] = given }));
        Assert.Equal(kept, _answers[0].mail);
    }

    /// <summary>
    /// The empty reply repeats the settings from Good, so the two answers and the receiver hold
    /// equal lists. Clearing one must leave the others intact.
    /// </summary>
    [Fact]
    public void EachAnswerOwnsItsList()
    {
        Ask();
        Ask();
        Host.Reply("callChannel", Good);
        Host.Reply("callChannel", "");
        _answers[0].entranceArr.Clear();
        Assert.Equal([true, false], _answers[1].entranceArr);
        Assert.Equal([true, false], Receiver.entranceArr);
    }

    [Theory]
    [InlineData(true, "confirm")]
    [InlineData(false, "quit")]
    public void QuitFromFollowsTheChannelExitSwitch(bool showExit, string expected)
    {
        var ran = new List<string>();
        AdShow.AdQuitFrom(() => ran.Add("confirm"), () => ran.Add("quit"));
        Assert.Equal([("onChannelInfo", "")], Host.Sent);
        Host.ReplyAfter(1, "callChannel", $$"""{"showExit":{{(showExit ? "true" : "false")}}}""");
        Ctx.Loop.Run(2);
        Assert.Equal([expected], ran);
    }

    /// <summary>
    /// The broken reply serves the first caller with the current settings, where showExit is still
    /// false, so quit runs. The second caller gets no reply and is released once ReplyTimeout has
    /// passed.
    /// </summary>
    [Fact]
    public void QuitStillHappensWhenTheChannelReplyIsBrokenOrNeverComes()
    {
        var ran = new List<string>();
        AdShow.AdQuitFrom(() => ran.Add("confirm"), () => ran.Add("quit"));
        AdShow.AdQuitFrom(() => ran.Add("confirm"), () => ran.Add("quit"));
        Host.Reply("callChannel", "{broken");
        Assert.Equal(["quit"], ran);
        Wait(BridgeSettings.Current.ReplyTimeout + 1);
        Assert.Equal(["quit", "quit"], ran);
    }

    /// <summary>
    /// Both calls get a reply, but oppo_rpk does not count as oppo, so the count stays at 1.
    /// </summary>
    [Fact]
    public void IsOppoRunsOnlyForThatChannel()
    {
        int ran = 0;
        AdShow.AdIsOppo(() => ran++);
        AdShow.AdIsOppo(() => ran++);
        Host.Reply("callChannel", """{"channelName":"oppo"}""");
        Host.Reply("callChannel", """{"channelName":"oppo_rpk"}""");
        Assert.Equal(1, ran);
    }
}
