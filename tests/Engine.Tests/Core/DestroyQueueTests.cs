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
}
