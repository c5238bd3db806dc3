using Ironlap.Engine.Core;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.data;

/// <summary>One collection once the first scene has settled, one more after each later load, none in between.</summary>
public class MemorySettlerTests
{
    private static void Frames(EngineContext ctx, MemorySettler settler, int n)
    {
        for (int i = 0; i < n; i++)
        {
            ctx.Loop.Frame(1f / 60f);
            settler.AfterFrame();
        }
    }

    [Fact]
    public void CollectsOnceASettlingTimeAfterEachLoad()
    {
        using var ctx = EngineContext.Create(1);
        ctx.Scenes.Register("A", _ => { });
        ctx.Scenes.Register("B", _ => { });
        ctx.Scenes.LoadScene("A");
        var settler = new MemorySettler(ctx);

        Frames(ctx, settler, MemorySettler.SettleFrames - 1);
        Assert.Equal(0, settler.Collections);
        Frames(ctx, settler, 1);
        Assert.Equal(1, settler.Collections);
        Frames(ctx, settler, 3 * MemorySettler.SettleFrames);
        Assert.Equal(1, settler.Collections); // a settled match is left alone

        ctx.Scenes.LoadScene("B");
        Frames(ctx, settler, MemorySettler.SettleFrames + 2); // the load lands at the end of the first frame
        Assert.Equal(2, settler.Collections);
    }
}
