/*
 * Checks that UiPictures.FromTexture takes over size and pixels from a texture and keeps them when
 * the texture is edited afterwards.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.data;

public sealed class UiPicturesTests
{
    [Fact]
    public void PictureKeepsItsPixelsAndLaterEditsToTheSourceDoNotLeakIn()
    {
        using var ctx = EngineContext.Create();
        var tex = new Texture2D(3, 2, Color.Blue);
        // One red pixel in the far corner exposes swapped or flipped rows, which would put blue at
        // (2, 1).
        tex.SetPixel(2, 1, Color.Red);
        tex.Apply();
        var ui = UiPictures.FromTexture(tex);
        Assert.Equal((3, 2), (ui.Width, ui.Height));
        Assert.Equal(Color.Red.ToHex(), ui.GetPixel(2, 1).ToHex());
        Assert.Equal(Color.Blue.ToHex(), ui.GetPixel(0, 0).ToHex());
        tex.SetPixel(0, 0, Color.Green);
        Assert.Equal(Color.Blue.ToHex(), ui.GetPixel(0, 0).ToHex());
    }
}
