using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.content;
using Ironlap.Game.shell;
using Ironlap.Game.Tests.bridge;

namespace Ironlap.Game.Tests.shell;

/// <summary>
/// A bare context with the shell's layouts, a wall clock that moves only when told, a scripted host
/// and its reply receiver, and empty stand-ins for the loader and play scenes, so panels can be
/// shown, clicked and stepped without the rest of the game.
/// </summary>
public abstract class ShellFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 5, 4, 9, 0, 0, DateTimeKind.Local);

    protected readonly ManualClock Clock = new(Start);
    protected readonly EngineContext Ctx;
    protected readonly ScriptedHost Host;
    protected readonly List<string> Loaded = new();

    protected ShellFixture()
    {
        Ctx = EngineContext.Create(clock: Clock);
        Host = new ScriptedHost(Ctx);
        ClientIdeMessage.Create([new Texture2D(2, 2) { Name = "built-in 1" }, new Texture2D(2, 2) { Name = "built-in 2" }, new Texture2D(2, 2) { Name = "built-in 3" }]);
        ShellUiContent.Register();
        foreach (var name in new[] { "LoadScene", "LoadHomeScene", "MainMenu", "Quarry", "Harbour", "SnowValley" })
            Ctx.Scenes.Register(name, _ => { });
        Ctx.Scenes.SceneLoaded += (s, _) => Loaded.Add(s.Name);
        Frame();
        Host.Clear();
    }

    protected static BrawnManager Store => BrawnManager.Instance;
    protected static UIManager Ui => UIManager.Instance;

    protected void Frame(int n = 1) => Ctx.Loop.Run(n, 1f / 60f);

    /// <summary>Runs frames until <paramref name="seconds"/> have passed.</summary>
    protected void Wait(float seconds) => Ctx.Loop.Run((int)MathF.Ceiling(seconds * 60) + 1, 1f / 60f);

    protected static void Click(Button? b)
    {
        Assert.NotNull(b);
        Assert.True(b!.GameObject.ActiveInHierarchy, $"button '{b.GameObject.Name}' is not on screen");
        Assert.True(b.IsInteractable(), $"button '{b.GameObject.Name}' is not interactable");
        b.OnClick.Invoke();
    }

    /// <summary>Answers every rewarded video request at once with <paramref name="granted"/>.</summary>
    protected void AnswerVideos(bool granted) => Host.OnCommand = (cmd, _) =>
    {
        if (ClientIde.IsVideo(cmd)) Host.Reply(granted ? "callMsg" : "callFail", granted ? "ok" : "closed");
    };

    protected static void FirstRunDone() => Prefs.SetInt("FirstTestValue", 1);

    public void Dispose() => Ctx.Dispose();
}
