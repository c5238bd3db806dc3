/*
 * Covers textures as pixel stores and materials as sets of properties. The texture tests check PNG
 * round trips, reads outside the edges, rejected input and the two change counters, Version for
 * pixels and SamplerVersion for sampling settings. The material tests check when a renderer gets
 * its own copy and how property names reach the built-in values.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.Tests.Rendering;

public sealed class TextureAndMaterialTests
{
    [Fact]
    public void PixelsRoundTripThroughPngWithRowZeroOnTop()
    {
        using var ctx = EngineContext.Create();
        // The sides differ and the marked pixels sit in opposite corners, so a flipped row order
        // or swapped axes would show up.
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(2, 1, Color.Blue);
        t.Apply();
        // The target starts at 1 by 1, so LoadImage also has to take its size from the image.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(t.EncodeToPNG()));
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(Color.Red, back.GetPixel(0, 0));
        Assert.Equal(Color.Blue, back.GetPixel(2, 1));
    }

    [Theory]
    [InlineData(TextureWrapMode.Repeat, -1, 0, 2)]
    [InlineData(TextureWrapMode.Clamp, -1, 0, 0)]
    [InlineData(TextureWrapMode.Repeat, 4, 0, 1)]
    [InlineData(TextureWrapMode.Clamp, 9, 0, 2)]
    public void GetPixelOutsideFollowsTheWrapMode(TextureWrapMode wrap, int x, int y, int expectedX)
    {
        using var ctx = EngineContext.Create();
        var t = new Texture2D(3, 1) { WrapMode = wrap };
        // Each column gets its own red, 0, 0.25 or 0.5, so that equal colours mean the same
        // column. Repeat wraps -1 to 2 and 4 to 1; Clamp holds -1 at 0 and 9 at 2.
        for (int i = 0; i < 3; i++) t.SetPixel(i, 0, new Color(i / 4f, 0, 0));
        Assert.Equal(t.GetPixel(expectedX, 0), t.GetPixel(x, y));
    }

    [Fact]
    public void BadDataLeavesTheTextureAsItWas()
    {
        using var ctx = EngineContext.Create();
        var t = new Texture2D(2, 2, Color.Green);
        int v = t.Version;
        Assert.False(t.LoadImage([1, 2, 3, 4, 5]));
        // Three colours cannot fill four pixels, so the call is refused whole instead of writing a
        // part. Version must stay as it was, since no pixel changed.
        Assert.False(t.SetPixels(new Color[3]));
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Equal(Color.Green, t.GetPixel(1, 1));
        Assert.Equal(v, t.Version);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 5)]
    [InlineData(5, Texture2D.MaxSize + 1)]
    public void ImpossibleSizesBecomeOnePixel(int w, int h)
    {
        using var ctx = EngineContext.Create();
        var t = new Texture2D(w, h);
        // One impossible side resets both: 0 by 5 becomes 1 by 1, not 1 by 5.
        Assert.Equal((1, 1), (t.Width, t.Height));
        var rt = new RenderTexture(w, h);
        Assert.Equal((1, 1), (rt.Width, rt.Height));
    }

    [Fact]
    public void ApplyAndSamplerChangesBumpSeparateCounters()
    {
        using var ctx = EngineContext.Create();
        var t = new Texture2D(2, 2);
        int v = t.Version, s = t.SamplerVersion;
        t.FilterMode = FilterMode.Point;
        Assert.Equal(v, t.Version);
        Assert.True(t.SamplerVersion > s);
        t.Apply();
        Assert.True(t.Version > v);
    }

    [Fact]
    public void RendererMaterialIsAPrivateCopyWhileSharedMaterialIsShared()
    {
        using var ctx = EngineContext.Create();
        var shared = new Material(Color.Red);
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material gives this renderer its own copy, which also takes the place of its
        // SharedMaterial. That is why a.SharedMaterial reads blue below while the shared red stays
        // as it was for b.
        a.Material.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        // The copy is made once; later reads return the same object, so edits made through it are
        // kept.
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void NamedPropertiesAddressTheBuiltInOnes()
    {
        var m = new Material();
        m.SetColor("_Color", Color.Yellow);
        m.SetFloat("_Damage", 0.5f);
        var tex = new Texture2D(1, 1);
        m.SetTexture("_MainTex", tex);
        Assert.Equal(Color.Yellow, m.Color);
        Assert.Same(tex, m.MainTexture);
        // A property with no built-in counterpart is stored under its name, and the copy
        // constructor carries it over.
        Assert.Equal(0.5f, new Material(m).GetFloat("_Damage"));
        Assert.True(m.HasProperty("_Damage"));
        Assert.False(m.HasProperty("_Nope"));
    }
}
