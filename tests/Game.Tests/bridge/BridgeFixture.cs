using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge;

/// <summary>A fresh context with a scripted host and a live receiver holding three small built-in pictures.</summary>
public abstract class BridgeFixture : IDisposable
{
    protected readonly EngineContext Ctx = EngineContext.Create();
    protected readonly ScriptedHost Host;
    protected readonly ClientIdeMessage Receiver;
    protected readonly Texture2D[] BuiltIn = [new(1, 1) { Name = "b1" }, new(2, 2) { Name = "b2" }, new(3, 3) { Name = "b3" }];

    protected BridgeFixture()
    {
        Host = new ScriptedHost(Ctx);
        Receiver = ClientIdeMessage.Create(BuiltIn);
        Ctx.Loop.Frame(1f / 60f);
        Host.Clear();
        Log.ClearHistory();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    protected void Wait(float seconds) => Ctx.Loop.Run((int)MathF.Ceiling(seconds * 10) + 1, 0.1f);

    public virtual void Dispose() => Ctx.Dispose();
}
