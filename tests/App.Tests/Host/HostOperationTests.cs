/*
 * Runs the desktop host on a bare EngineContext with scripted input. Start writes the operation
 * into the settings file, installs the host and adds a Receiver that notes each order in a shared
 * list. A test then asks for an order by message or by key, runs the loop for five more frames and
 * compares the list.
 */
using Ironlap.App.Host;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Game.bridge;

namespace Ironlap.App.Tests.Host;

/// <summary>The desktop host orders the lucky-bag games: from its settings on the menu and game-over screens, and on F7 and F8.</summary>
public sealed class HostOperationTests : IDisposable
{
    private readonly EngineContext _ctx;
    private readonly ScriptedInput _input = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("ironlap-host-op").FullName;
    private readonly List<string> _ordered = new();

    private sealed class Receiver : Behaviour, IOperateReceiver
    {
        public List<string>? Got;
        public void AcceptOperate(string type) => Got?.Add(type);
    }

    public HostOperationTests()
    {
        _ctx = EngineContext.Create(input: _input);
        _ctx.DataDir = _dir;
    }

    private DesktopHost Start(string operation)
    {
        File.WriteAllText(Path.Combine(_dir, HostConfig.FileName), $$"""{"operation":"{{operation}}"}""");
        var host = DesktopHost.Install(_ctx, null);
        ClientIdeMessage.Create();
        new GameObject("Operations").AddComponent<Receiver>().Got = _ordered;
        _ctx.Loop.Frame(1f / 60f);
        return host;
    }

    /// <summary>
    /// xUnit builds and disposes an instance for each case, so no orders or settings carry over.
    /// The context goes before the folder it was given.
    /// </summary>
    public void Dispose()
    {
        _ctx.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Null means that no order may arrive, either because the screen is not one that is answered
    /// or because no operation is set.
    /// </summary>
    [Theory]
    [InlineData("Random props", "1", "Random props")]
    [InlineData("Lucky bag rain", "3", "Lucky bag rain")]
    [InlineData("Random props", "2", null)]
    [InlineData("", "1", null)]
    public void The_set_operation_answers_the_menu_and_game_over_screens(string operation, string screen, string? expected)
    {
        Start(operation);
        ClientIdeSystem.Control(ClientIde.ReqOperate, screen);
        _ctx.Loop.Run(5);
        Assert.Equal(expected == null ? [] : [expected], _ordered);
    }

    [Theory]
    [InlineData(KeyCode.F7, JOperate.RP)]
    [InlineData(KeyCode.F8, JOperate.LBR)]
    public void Development_keys_order_the_games(KeyCode key, string expected)
    {
        // With no operation set, the order can only come from the key.
        Start("");
        _input.Tap(key);
        _ctx.Loop.Run(5);
        Assert.Equal([expected], _ordered);
    }
}
