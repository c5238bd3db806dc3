using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.shell;
using Ironlap.Game.Tests.bridge;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.shell.shops;

/// <summary>A running game on a fresh store with a scripted host, where shops are opened and pressed as a player does.</summary>
public sealed class ShopGame : IDisposable
{
    public HeadlessGame Game { get; }
    public ScriptedHost Host { get; private set; } = null!;

    public ShopGame(string scene = "UiGallery", string? dataDir = null, Action<string>? prepare = null)
    {
        Game = new HeadlessGame(scene, installHost: ctx => Host = new ScriptedHost(ctx), dataDir: dataDir, prepare: prepare);
        Game.Step(2);
    }

    public BrawnManager Store
    {
        get
        {
            EngineContext.MakeCurrent(Game.Ctx);
            return BrawnManager.Instance;
        }
    }

    /// <summary>Shows panel T and runs it until its set-up and pop-in are done.</summary>
    public T Open<T>() where T : BasePanel
    {
        EngineContext.MakeCurrent(Game.Ctx);
        var p = UIManager.Instance.ShowPanel<T>();
        Assert.NotNull(p);
        Game.Step(30);
        return p!;
    }

    public bool IsOpen<T>() where T : BasePanel
    {
        EngineContext.MakeCurrent(Game.Ctx);
        return UIManager.Instance.panelDic.TryGetValue(typeof(T).Name, out var p) && p != null && p.GameObject.ActiveSelf && !p.IsHiding;
    }

    public void Close<T>() where T : BasePanel
    {
        EngineContext.MakeCurrent(Game.Ctx);
        UIManager.Instance.HidePanel<T>();
        Game.Step(40);
    }

    /// <summary>Presses a button as a pointer would (it must be shown and interactable).</summary>
    public void Click(Button? b)
    {
        Assert.NotNull(b);
        Assert.True(b!.GameObject.ActiveInHierarchy, $"button '{b.GameObject.Name}' is not shown");
        EngineContext.MakeCurrent(Game.Ctx);
        b.Press();
        Game.Step(1);
    }

    public void Dispose() => Game.Dispose();
}
