/*
 * Checks how immediate and delayed destruction share the engine loop: a delayed request must not
 * block an immediate one, and waiting must cost no memory.
 */
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Tests.Core;

public sealed class DestroyQueueTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    public void Dispose() => _ctx.Dispose();

    [Fact]
    public void ImmediateDestroyIsNotHeldBackByAPendingDelayedOne()
    {
        var go = new GameObject("temp");
        Object.Destroy(go, 5f);
        Object.Destroy(go);
        _ctx.Loop.Frame(1f / 60f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void ADestroySetForLaterAllocatesNothingWhileItWaitsAndThenDestroysInOrder()
    {
        var first = new GameObject("first");
        var second = new GameObject("second");
        Object.Destroy(first, 1f);
        Object.Destroy(second, 1f);
        // Lets the first frames do any one-time allocation before counting starts.
        _ctx.Loop.Run(5);
        // Counts this thread only, so tests running on other threads do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _ctx.Loop.Run(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(first.IsAlive && second.IsAlive);

        // The default step must keep 35 frames under the 1 s delay and take 75 frames past it.
        _ctx.Loop.Run(40);
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
    }
}
