/*
 * Runs each video reward against each scripted answer in a fresh game. A case opens its panel,
 * sets the answer, asks for the video and, for some rewards, closes the panel before a late answer
 * arrives. The shared end then lets time pass and compares paid() with units, the count one
 * granted video must give. A new reward needs a name in Cases and a matching switch case, or it
 * ends with units 0 and tests nothing.
 */
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.rewards;

/// <summary>
/// Every reward paid for with a video, against every way the host can answer: a prize is paid once
/// for a granted video (also answered twice, or late after its panel closed) and never otherwise.
/// </summary>
public sealed class VideoReplyTableTests
{
    /// <summary>
    /// Seven rewards times five answers make 35 cases, and a new VideoAnswer value joins by itself.
    /// </summary>
    public static TheoryData<string, VideoAnswer> Cases()
    {
        var data = new TheoryData<string, VideoAnswer>();
        foreach (var reward in new[] { "sign", "wheel", "draws", "grid", "pack", "bag", "rain" })
            foreach (var answer in Enum.GetValues<VideoAnswer>())
                data.Add(reward, answer);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_video_reward_is_paid_once_or_not_at_all(string reward, VideoAnswer answer)
    {
        using var g = new RewardGame();
        int units = 0;
        // Counts prize log lines by default; cases that log earlier prizes or pay in another way
        // replace it.
        Func<int> paid = () => g.PrizeLines;
        switch (reward)
        {
            case "sign":
            {
                g.Show<SignPanel>().Sign(1);
                g.Close<SignPanel>();
                g.Clock.Advance(TimeSpan.FromDays(2));
                var p = g.Show<SignPanel>();
                // Taken after the ordinary day 1 sign-in, so just the make-up of day 2 is counted.
                int before = g.PrizeLines;
                paid = () => g.PrizeLines - before;
                units = 1;
                // Set before the request, because the host reads Answer at the moment the video
                // command arrives.
                g.Answer = answer;
                p.BuSign(2);
                // The close runs 0.8 seconds, which ends before the late answer, so that answer
                // finds no panel.
                if (answer == VideoAnswer.LateAfterClose) g.Close<SignPanel>();
                break;
            }
            case "wheel":
            {
                var p = g.Show<TurnPanel>();
                // One video buys five spins, each with its own prize line.
                units = 5;
                g.Answer = answer;
                p.AdPlayTurn();
                if (answer == VideoAnswer.LateAfterClose) g.Close<TurnPanel>();
                break;
            }
            case "draws":
            {
                var p = g.Show<DrawPanel>();
                // Draws are stored as a count rather than logged. A video adds five, so 5 / 5 is
                // one unit, and a double payment would show as 2.
                paid = () => Prefs.GetInt(DrawPanel.DrawCountKey, 0) / 5;
                units = 1;
                g.Answer = answer;
                p.AddDrawCount();
                // A second press while the first request waits must not add another five draws.
                p.AddDrawCount();
                if (answer == VideoAnswer.LateAfterClose) g.Close<DrawPanel>();
                break;
            }
            case "grid":
            {
                var p = g.Show<GirdPanel>();
                units = 1;
                g.Answer = answer;
                p.AdDrawBox();
                if (answer == VideoAnswer.LateAfterClose) g.Close<GirdPanel>();
                break;
            }
            case "pack":
            {
                var p = g.Show<PackPanel>();
                // One pack writes two prize lines, for its coins and its brawns.
                units = 2;
                g.Answer = answer;
                p.GetPackReward();
                if (answer == VideoAnswer.LateAfterClose) g.Close<PackPanel>();
                break;
            }
            case "bag":
            {
                ClientIdeMessage.Instance!.Receive(nameof(ClientIdeMessage.callAcceptOperate), JOperate.RP);
                g.Step(3);
                var p = (FDPanel)UIManager.Instance.panelDic[nameof(FDPanel)];
                units = 1;
                g.Answer = answer;
                // Presses up to the goal, which is what asks for the video. This case does not
                // close the panel, so a late answer is merely late.
                for (int i = 0; i < p.btnMax; i++) p.onBtn();
                break;
            }
            case "rain":
            {
                ClientIdeMessage.Instance!.Receive(nameof(ClientIdeMessage.callAcceptOperate), JOperate.LBR);
                g.Step(3);
                var p = (FDYPanel)UIManager.Instance.panelDic[nameof(FDYPanel)];
                units = 1;
                g.Answer = answer;
                for (int i = 0; i < p.btnMax; i++) p.OnBtnClick();
                break;
            }
        }
        // For Never this waits 2.5 + 6 seconds, past the 5 second time-out, so the request has
        // been given up by the checks.
        g.SettleVideo();
        g.Seconds(1f);
        bool granted = answer is VideoAnswer.Granted or VideoAnswer.Twice or VideoAnswer.LateAfterClose;
        Assert.Equal(granted ? units : 0, paid());
        // Each request must have been settled, by an answer or by the time-out; one left over
        // could still pay later.
        Assert.Equal(0, RewardService.Instance.PendingCount);
    }
}
