/*
 * Drives the bridge with a seeded mix of requests, frames and damaged replies, and counts how
 * often each callback runs. During the run a count may be 0 or 1, as a request can still be
 * waiting. After a final wait longer than both time-outs each count must be exactly 1. All random
 * choices come from one generator, so adding or reordering draws changes what a given seed
 * replays.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge;

/// <summary>
/// Random and mutated host replies, interleaved with random requests. Seeded, so a failing seed
/// reproduces. Nothing may escape, and every caller ends up answered exactly once.
/// </summary>
public sealed class ReplyFuzzTests : BridgeFixture
{
    /// <summary>
    /// Reply names the receiver is called with; "noSuchMethod" stands for a name it does not know,
    /// which must be survived too.
    /// </summary>
    private static readonly string[] Methods =
    [
        "callMsg", "callFail", "callChannel", "callImgArr", "callYSVal", "callAbPath", "abMask", "callAcceptOperate",
        "callNaviteData", "callIconNaviteData", "hideNavite", "hideIconNavite", "IconSetActive", "callSHowPP",
        "AdjustCanvasScalers", "noSuchMethod",
    ];

    /// <summary>
    /// Starting texts in the shapes of different replies, along with empty, cut-off and bare
    /// fragments. The method is drawn separately, so a text may well reach a method that expects
    /// another shape.
    /// </summary>
    private static readonly string[] Seeds =
    [
        """{"channelName":"vivo","mail":"a@b.c","showExit":true,"platform":"Android","safeSize":40,"entrance":"true_false"}""",
        "2_ORV_" + Convert.ToBase64String(new Texture2D(3, 3, Color.Blue).EncodeToPNG()),
        """{"code":200,"adList":[{"adId":"x","imgUrlList":["https://a/b.png"],"creativeType":107}],"config":{"closePosY":4},"icon":{"type":2}}""",
        """["p/a","p/b"]""", "1080_2340", "jump", "ok", "", "\0", "_ORV_", "{", "[]", "null",
    ];

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(77UL)]
    [InlineData(20260101UL)]
    public void RandomRepliesNeverThrowAndAnswerEachCallerOnce(ulong seed)
    {
        var rng = new Rng(seed);
        var counts = new List<int>();
        // Reserves the next slot in counts and returns a callback that increments it. The index is
        // local to each call, so every request keeps its own slot while the list grows.
        Action<T> Counter<T>()
        {
            int i = counts.Count;
            counts.Add(0);
            return _ => counts[i]++;
        }

        for (int step = 0; step < 3000; step++)
        {
            // The draw is 0 to 7: five values make requests, 5 runs a frame, and 6 and 7 both fall
            // to the default, so about a quarter of the steps are replies.
            switch (rng.Range(0, 8))
            {
                case 0: ClientIdeSystem.Control(ClientIde.Video, "buy", rng.Range(0, 2) == 0, Counter<bool>()); break;
                case 1: ClientIdeSystem.Control(ClientIde.ChannelInfo, Counter<ChannelObj>()); break;
                case 2: ClientIdeSystem.Control(ClientIde.Img, rng.Range(0, 5), Counter<Texture2D?>()); break;
                case 3: ClientIdeSystem.Control(ClientIde.YsclVal, Counter<string>()); break;
                case 4: ClientIdeSystem.Control(ClientIde.ABPath, Counter<List<string>>()); break;
                // Frames of 0, 0.5 or 1 second let time-outs strike in the middle of the run,
                // including a frame in which no time passes.
                case 5: Ctx.Loop.Frame(rng.Range(0, 3) * 0.5f); break;
                default:
                    Receiver.Receive(Methods[rng.Range(0, Methods.Length)], Mutate(rng, Seeds[rng.Range(0, Seeds.Length)]));
                    break;
            }
            Assert.All(counts, c => Assert.InRange(c, 0, 1));
        }
        // Waiting past the longer time-out makes the fallback answer whatever the random replies
        // left open.
        Wait(Math.Max(BridgeSettings.Current.ReplyTimeout, BridgeSettings.Current.VideoTimeout) + 1);
        Assert.All(counts, c => Assert.Equal(1, c));
        Assert.True(ClientIdeMessage.Instance);
    }

    private const string Alphabet = "{}[]\":,_ORV0123456789tfn-.\\ ";

    /// <summary>
    /// Applies 0 to 5 random edits, so some texts arrive unchanged. Removing and replacing need a
    /// character to work on; when the list is empty their guards fail and the default branch
    /// appends a run of 1 to 19 printable characters instead.
    /// </summary>
    private static string Mutate(Rng rng, string s)
    {
        var chars = s.ToList();
        int edits = rng.Range(0, 6);
        for (int e = 0; e < edits; e++)
        {
            int op = rng.Range(0, 4);
            int at = chars.Count == 0 ? 0 : rng.Range(0, chars.Count);
            switch (op)
            {
                case 0 when chars.Count > 0: chars.RemoveAt(at); break;
                case 1: chars.Insert(at, (char)rng.Range(0, 0x3000)); break;
                case 2 when chars.Count > 0: chars[at] = Alphabet[rng.Range(0, Alphabet.Length)]; break;
                default: chars.AddRange(Enumerable.Repeat((char)rng.Range(32, 127), rng.Range(1, 20))); break;
            }
        }
        return new string(chars.ToArray());
    }
}
