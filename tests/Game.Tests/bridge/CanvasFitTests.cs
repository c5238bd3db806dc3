/*
 * Checks how a "width_height" text from the host is parsed and then applied to the main camera and
 * the canvas scalers. The size reaches the receiver either by a direct call or by command name
 * through Receive.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge;

public sealed class CanvasFitTests : BridgeFixture
{
    /// <summary>
    /// Exactly two positive whole numbers joined by one underscore pass; a third part, another
    /// separator or an oversized number is refused.
    /// </summary>
    [Theory]
    [InlineData("1080_2340", true)]
    [InlineData("0_720", false)]
    [InlineData("1280_0", false)]
    [InlineData("-5_720", false)]
    [InlineData("abc_def", false)]
    [InlineData("1280x720", false)]
    [InlineData("1280_720_3", false)]
    [InlineData("99999999_720", false)]
    public void OnlyPositiveWholeSizesAreUsed(string text, bool ok) => Assert.Equal(ok, CanvasFit.TryParseSize(text, out _, out _));

    [Fact]
    public void ANarrowScreenRaisesTheCameraAndMatchesWidth()
    {
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        ClientIdeMessage.OldorthographicSize = 5;

        var scaler = Ironlap.Engine.UI.Ui.CreateCanvas("Menu").GetComponent<Ironlap.Engine.UI.CanvasScaler>()!;
        Receiver.AdjustCanvasScalers("1080_2340");
        // 19.26 is 5 × (2340 / 1080) × (16 / 9), rounded, with 5 being the stored old size.
        Assert.Equal(19.26f, cam.OrthographicSize, 0.01f);
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        // Put back by hand, so a 5 after the wide size shows that this call did not raise the
        // camera.
        cam.OrthographicSize = 5;
        Receiver.AdjustCanvasScalers("2400_1080");
        Assert.Equal(5f, cam.OrthographicSize);
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void ABadSizeChangesNothingAndIsLogged()
    {
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        ClientIdeMessage.OldorthographicSize = 5;
        Receiver.Receive("AdjustCanvasScalers", "0_0");
        Assert.Equal(5f, cam.OrthographicSize);
        Assert.True(Log.Contains("Canvas fitting ignored", LogLevel.Warning));
    }
}
