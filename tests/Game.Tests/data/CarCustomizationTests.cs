using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.data;

/// <summary>The race-number painter, its per-number cache and the colour look-up.</summary>
public class CarCustomizationTests
{
    // Each digit a solid, distinct colour with a marker pixel in its top-left corner, so position and turn both show.
    private static CarCustomization Fixture()
    {
        var c = new CarCustomization
        {
            sponsorTextureOriginal = new Texture2D(512, 512, Color.Clear),
            digits = Enumerable.Range(0, 10).Select(d =>
            {
                var t = new Texture2D(64, 128, new Color(d / 10f, 0.5f, 0.25f, 1f));
                t.SetPixel(0, 0, Color.White); // top-left in the engine's top-row-first layout
                return t;
            }).ToArray(),
            colors = [new ColorOption { color = Color.Red }, new ColorOption { color = Color.Blue }, new ColorOption { color = Color.Red }],
        };
        Ironlap.Engine.Content.Resources.Override(CarCustomization.ResourcePath, () => c);
        return c;
    }

    // Pixels addressed from the bottom left, as the painter's layout is given.
    private static Color BL(Texture2D t, int x, int y) => t.GetPixel(x, t.Height - 1 - y);

    [Fact]
    public void NumberReadsUprightOnOneSideAndTurnedInReverseOnTheOther()
    {
        using var ctx = EngineContext.Create(1);
        var c = Fixture();
        var tex = c.GetAITexture(1, 2, 3);
        // Upright slots at x = 215 + 64 i, rows 16..143; turned slots at x = 215 + 64 (2 - i), rows 268..395.
        for (int slot = 0; slot < 3; slot++)
        {
            var digit = c.digits[slot + 1];
            int ux = 215 + 64 * slot;
            Assert.Equal(BL(digit, 10, 10), BL(tex, ux + 10, 16 + 10));
            Assert.Equal(Color.White, BL(tex, ux, 143)); // the marker stays top-left upright
            int tx = 215 + 64 * (2 - slot);
            Assert.Equal(BL(digit, 10, 10), BL(tex, tx + 20, 300));
            Assert.Equal(Color.White, BL(tex, tx + 63, 268)); // turned 180°: the marker lands bottom-right
        }
        Assert.Equal(Color.Clear, BL(tex, 214, 20));
        Assert.Equal(Color.Clear, BL(tex, 407, 20));
        Assert.Equal(Color.Clear, BL(tex, 300, 200));
    }

    [Fact]
    public void ANumberIsPaintedOnceAndReleasedWhenTheSceneUnloads()
    {
        using var ctx = EngineContext.Create(1);
        var c = Fixture();
        ctx.Scenes.Register("A", _ => { });
        ctx.Scenes.Register("B", _ => { });
        ctx.Scenes.LoadScene("A");
        var first = c.GetAITexture(4, 0, 7);
        Assert.Same(first, c.GetAITexture(4, 0, 7));
        Assert.Same(first, new AIRacer { carDigit1 = 4, carDigit2 = 0, carDigit3 = 7 }.aiTex);
        Assert.NotSame(first, c.GetAITexture(7, 0, 4));
        ctx.Scenes.LoadScene("B");
        Assert.True(first.IsReleased);
        var again = c.GetAITexture(4, 0, 7);
        Assert.False(again.IsReleased);
        Assert.NotSame(first, again);
    }

    [Fact]
    public void ABadDigitRequestPaintsABlankSlotWithoutPoisoningAnotherRacersNumber()
    {
        using var ctx = EngineContext.Create(1);
        var c = Fixture();
        int slot2 = 215 + 64 * 2;
        var bad = c.GetAITexture(4, 0, 12);
        Assert.Equal(Color.Clear, BL(bad, slot2 + 10, 26)); // out of range: that slot stays blank
        var nine = c.GetAITexture(4, 0, 9);
        Assert.NotSame(bad, nine);
        Assert.Equal(BL(c.digits[9], 10, 10), BL(nine, slot2 + 10, 26));
        Assert.Same(bad, c.GetAITexture(4, 0, -3)); // every blank slot looks the same
    }

    [Fact]
    public void ColourIndexIsTheFirstMatchAndZeroWithAnErrorForAnUnknownColour()
    {
        using var ctx = EngineContext.Create(1);
        var c = Fixture();
        Assert.Equal(0, c.GetColorIndex(Color.Red));
        Assert.Equal(1, c.GetColorIndex(Color.Blue));
        Log.ClearHistory();
        Assert.Equal(0, c.GetColorIndex(Color.Green));
        Assert.True(Log.Contains("Couldn't find Color", LogLevel.Error));
    }
}
