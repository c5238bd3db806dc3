using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle.tank;

/// <summary>The tank in the player's hands on the desktop: keys drive it, the view turns it, the shoulder button fires.</summary>
public class TankPlayerTests
{
    private static (EngineContext ctx, ScriptedInput input, ZKV_TankController tank, CarPlayer player) PlayerTank()
    {
        var input = new ScriptedInput();
        var ctx = EngineContext.Create(1, input: input);
        Screen.SetSize(1280, 720);
        CarRig.Content();
        CarRig.Ground();
        var rig = CarRig.Spawn(Cars.TankId, new Vector3(0, 0.3f, 0));
        var player = PlayerDrivingContent.Attach(rig.Root);
        ctx.Loop.Run(10, 1f / 60f);
        return (ctx, input, (ZKV_TankController)rig.Car, player);
    }

    [Fact]
    public void TheShoulderButtonFiresOnceLoadedAndSReversesOnTheMoveAxis()
    {
        var (ctx, input, tank, player) = PlayerTank();
        using var owned = ctx;
        Assert.NotNull(player.gun);
        Assert.True(player.cam!.useTankCam);
        int shots = 0;
        player.gun!.Fired += _ => shots++;
        ctx.Loop.Run(60 * 6, 1f / 60f);
        input.Tap(KeyCode.JoystickButton5);
        ctx.Loop.Run(3, 1f / 60f);
        Assert.Equal(1, shots);
        input.Tap(KeyCode.JoystickButton5);
        ctx.Loop.Run(3, 1f / 60f);
        Assert.Equal(1, shots);

        input.Press(KeyCode.S);
        ctx.Loop.Run(30, 1f / 60f);
        Assert.True(tank.gasInput < -0.9f, $"S gives {tank.gasInput}");
        Assert.Equal(0f, tank.brakeInput);
    }
}
