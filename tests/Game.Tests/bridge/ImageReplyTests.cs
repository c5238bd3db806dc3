/*
 * Checks how picture replies from the host find the caller that asked for them. Each test asks
 * through ClientIdeSystem.Control for a numbered picture, then feeds "callImgArr" replies of the
 * form index, "_ORV_", Base64 text through the scripted host. Callbacks append to lists, so the
 * tests can count the answers as well as inspect them. The index is one-based while BuiltIn is
 * zero-based: index "2" falls back to BuiltIn[1].
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge;

public sealed class ImageReplyTests : BridgeFixture
{
    private static string Png(int w, int h) => Convert.ToBase64String(new Texture2D(w, h, Color.Red).EncodeToPNG());

    /// <summary>
    /// One answer list per index; a second or stray answer would show up as an extra entry and fail
    /// Assert.Single.
    /// </summary>
    private readonly Dictionary<string, List<Texture2D?>> _got = new() { ["1"] = new(), ["2"] = new(), ["3"] = new() };

    private void Ask(string index) => ClientIdeSystem.Control(ClientIde.Img, index, _got[index].Add);

    [Fact]
    public void RepliesGoToTheWaiterOfTheirIndexWhateverTheOrder()
    {
        Ask("1");
        Ask("2");
        Ask("3");
        Host.ReplyAfter(1, "callImgArr", "3_ORV_" + Png(5, 4));
        Host.ReplyAfter(2, "callImgArr", "1_ORV_");
        Host.ReplyAfter(3, "callImgArr", "2_ORV_" + Png(7, 2));
        // The replies fall due 1, 2 and 3 frames from now, so four frames deliver them in the
        // order 3, 1, 2, unlike the order of asking.
        Ctx.Loop.Run(4);
        Assert.Equal((5, 4), (_got["3"][0]!.Width, _got["3"][0]!.Height));
        Assert.Same(BuiltIn[0], Assert.Single(_got["1"]));
        Assert.Equal(7, Assert.Single(_got["2"])!.Width);
        Assert.Equal(0, Receiver.ImagesWaiting);
    }

    /// <summary>
    /// The last row shows that blanks and a leading zero around the index are tolerated: " 02 "
    /// still reaches the waiter of 2.
    /// </summary>
    [Theory]
    [InlineData("2_ORV_%%%not base64%%%")]
    [InlineData("2_ORV_aGVsbG8gd29ybGQ=")] // Base64 of text, no picture
    [InlineData("2_ORV_")]
    [InlineData(" 02 _ORV_")]
    public void AnythingButAPictureGivesTheWaiterItsBuiltInPicture(string reply)
    {
        Ask("2");
        Host.Reply("callImgArr", reply);
        Assert.Same(BuiltIn[1], Assert.Single(_got["2"]));
    }

    [Theory]
    [InlineData("no separator at all")]
    [InlineData("x_ORV_")]
    [InlineData("_ORV_")]
    [InlineData("3_ORV_")] // nobody waits for 3
    [InlineData("99999999999_ORV_")]
    public void UnroutableRepliesAreDroppedAndTheWaiterGetsItsBuiltInAtTheTimeOut(string reply)
    {
        // The waiter of 2 stays queued after a reply that names no usable index, so only the
        // time-out answers it. 99999999999 does not fit a 32-bit integer.
        Ask("2");
        Host.Reply("callImgArr", reply);
        Assert.Empty(_got["2"]);
        Wait(BridgeSettings.Current.ReplyTimeout + 1);
        Assert.Same(BuiltIn[1], Assert.Single(_got["2"]));
    }

    [Fact]
    public void OversizedPicturesAreRefused()
    {
        Ask("1");
        Ask("2");
        // One side over the limit is enough for refusal, even when the other is a single pixel.
        Host.Reply("callImgArr", "1_ORV_" + Png(ClientIdeMessage.MaxImageSide + 1, 1));
        Host.Reply("callImgArr", "2_ORV_" + new string('A', ClientIdeMessage.MaxImageText + 4));
        Assert.Same(BuiltIn[0], Assert.Single(_got["1"]));
        Assert.Same(BuiltIn[1], Assert.Single(_got["2"]));
    }

    [Fact]
    public void TwoWaitersOfOneIndexAreAnsweredOldestFirst()
    {
        var order = new List<string>();
        ClientIdeSystem.Control(ClientIde.Img, "2", (Texture2D? _) => order.Add("first"));
        ClientIdeSystem.Control(ClientIde.Img, "2", (Texture2D? _) => order.Add("second"));
        Host.Reply("callImgArr", "2_ORV_");
        Assert.Equal(["first"], order);
        Host.Reply("callImgArr", "2_ORV_");
        // Nobody is waiting by now, so this third reply must add nothing to the order.
        Host.Reply("callImgArr", "2_ORV_");
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void AnIndexWithoutABuiltInPictureAnswersNull()
    {
        var got = new List<Texture2D?>();
        ClientIdeSystem.Control(ClientIde.Img, "7", got.Add);
        Host.Reply("callImgArr", "7_ORV_");
        Assert.Null(Assert.Single(got));
        Assert.True(Log.Contains("no built-in picture", LogLevel.Warning));
    }
}
