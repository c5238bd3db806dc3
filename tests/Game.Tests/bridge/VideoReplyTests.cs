/*
 * Covers the rewarded-video exchange and, at the end, the text and path requests that share the
 * pattern of one answer per caller. A request registers a callback, the scripted host replies with
 * "callMsg" for success or "callFail" for failure, and the callback receives true or false. The
 * tests hold that rule under doubled, late, missing and immediate replies, and when the caller is
 * destroyed or throws.
 */
using Ironlap.Engine.Core;
using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge;

public sealed class VideoReplyTests : BridgeFixture
{
    private readonly List<bool> _answers = new();

    private void Ask() => ClientIdeSystem.Control(ClientIde.Video, "buy", true, _answers.Add);

    [Theory]
    [InlineData("callMsg", "ok", true)]
    [InlineData("callFail", "no fill", false)]
    [InlineData("callFail", "", false)]
    public void OneReplyAnswersOnceAndTheDoubleIsIgnored(string method, string arg, bool expected)
    {
        Ask();
        Host.ReplyAfter(2, method, arg);
        Host.ReplyAfter(3, method, arg);
        // The third reply contradicts the first, so a late failure cannot take back a success, nor
        // a late success turn a failure into a reward.
        Host.ReplyAfter(4, method == "callMsg" ? "callFail" : "callMsg", "late");
        Ctx.Loop.Run(6);
        Assert.Equal([expected], _answers);
    }

    [Fact]
    public void AnEmptySuccessKeepsTheCallerWaitingForTheRealAnswer()
    {
        Ask();
        // Empty text is no answer for "callMsg", though it is one for "callFail"; the caller stays
        // registered and takes the next reply.
        Host.Reply("callMsg", "");
        Assert.Empty(_answers);
        Host.Reply("callFail", "closed");
        Assert.Equal([false], _answers);
    }

    [Fact]
    public void AnAnswerInsideTheSendReachesTheCaller()
    {
        // The reply arrives before Send returns, so the callback has to be registered before the
        // command goes out; otherwise the answer would find no waiter.
        Host.OnCommand = (c, _) => { if (c == ClientIde.TestVideo) Host.Reply("callMsg", "done"); };
        Ask();
        Assert.Equal([true], _answers);
        Assert.False(Receiver.VideoWaiting);
    }

    [Fact]
    public void ASecondRequestFailsTheFirstAndTheReplyGoesToTheSecond()
    {
        var second = new List<bool>();
        Ask();
        // Only one video caller can wait: the new request answers the first with false at once,
        // before any reply, and the success then belongs to the second alone.
        ClientIdeSystem.Control(ClientIde.Video, "Random props", second.Add);
        Assert.Equal([false], _answers);
        Host.Reply("callMsg", "ok");
        Assert.Equal([false], _answers);
        Assert.Equal([true], second);
    }

    [Fact]
    public void AHostThatNeverAnswersFailsTheCallerAfterTheTimeOutEvenWhilePaused()
    {
        BridgeSettings.Current.VideoTimeout = 5;
        Time.TimeScale = 0; // videos pause the game; the wait runs on real time
        Ask();
        // Four seconds stay under the five-second limit; two more make six and cross it.
        Wait(4);
        Assert.Empty(_answers);
        Wait(2);
        Assert.Equal([false], _answers);
        Host.Reply("callMsg", "too late");
        Assert.Equal([false], _answers);
        Assert.True(Log.Contains("did not answer 'TestADShowVideo' in time", LogLevel.Warning));
    }

    private sealed class Panel : Behaviour
    {
        public int Rewards;
        /// <summary>
        /// Granted is an instance method, so the callback's target is the panel itself, which ties
        /// the waiting answer to an object that can be destroyed.
        /// </summary>
        public void Offer() => ClientIdeSystem.Control(ClientIde.Video, "sign", true, Granted);
        private void Granted(bool ok) { if (ok) Rewards++; }
    }

    [Fact]
    public void AnAnswerForADestroyedPanelIsDropped()
    {
        var panel = new GameObject("Panel").AddComponent<Panel>();
        panel.Offer();
        Object.DestroyImmediate(panel.GameObject);
        Host.Reply("callMsg", "ok");
        // The C# object outlives its destruction in the engine, so Rewards can still be read to
        // show that the callback never ran.
        Assert.Equal(0, panel.Rewards);
        Assert.False(Receiver.VideoWaiting);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndDoesNotReachTheHost()
    {
        ClientIdeSystem.Control(ClientIde.Video, "buy", true, _ => throw new InvalidOperationException("panel bug"));
        // The exception must end inside the receiver: if it came through Reply, the test would
        // fail here before reaching the log check.
        Host.Reply("callMsg", "ok");
        Assert.True(Log.Contains("panel bug", LogLevel.Error));
    }

    [Fact]
    public void TextAndPathRepliesAnswerOnceAndFallBackWhenSilent()
    {
        var texts = new List<string>();
        var paths = new List<List<string>>();
        ClientIdeSystem.Control(ClientIde.YsclVal, texts.Add);
        ClientIdeSystem.Control(ClientIde.ABPath, paths.Add);
        Host.Reply("callYSVal", "policy");
        // The first text already used up the only waiter, so "again" goes nowhere.
        Host.Reply("callYSVal", "again");
        // Entries that are not text, and empty ones, are left out of the list: four entries yield
        // "a/b" and "c".
        Host.Reply("callAbPath", """["a/b", 3, "", "c"]""");
        Assert.Equal(["policy"], texts);
        Assert.Equal(["a/b", "c"], Assert.Single(paths));

        ClientIdeSystem.Control(ClientIde.YsclVal, texts.Add);
        ClientIdeSystem.Control(ClientIde.ABPath, paths.Add);
        Host.Reply("callAbPath", "not json");
        // The text request had no reply this time and gets "-1" once the time-out passes; the
        // unreadable path reply ends in an empty list, not in null.
        Wait(BridgeSettings.Current.ReplyTimeout + 1);
        Assert.Equal(["policy", "-1"], texts);
        Assert.Empty(paths[1]);
    }
}
