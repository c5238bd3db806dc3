/*
 * Drives a spawned tank through scripted keys and checks what the player gets from it: one shot
 * per load, reverse drive on S, and a touch layout whose dial stays clear of the sticks. Both
 * tests build their scene through PlayerTank, which hands back the context, the input script, the
 * tank and the attached player. Input is queued on the script and takes effect only when the loop
 * runs, so each tap or press is followed by a few frames before anything is asserted.
 */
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
    /// <summary>
    /// The caller owns the returned context and must dispose it, which both tests do through a
    /// using local. The ten frames at the end let the attached player settle before its gun and
    /// camera are read.
    /// </summary>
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
        // Six seconds of frames give the gun time to load. The second tap comes only three frames
        // after the shot, so the count must stay at 1.
        ctx.Loop.Run(60 * 6, 1f / 60f);
        input.Tap(KeyCode.JoystickButton5);
        ctx.Loop.Run(3, 1f / 60f);
        Assert.Equal(1, shots);
        input.Tap(KeyCode.JoystickButton5);
        ctx.Loop.Run(3, 1f / 60f);
        Assert.Equal(1, shots);

        // S must arrive as negative gas and not as brake, hence the exact zero on brakeInput.
        input.Press(KeyCode.S);
        ctx.Loop.Run(30, 1f / 60f);
        Assert.True(tank.gasInput < -0.9f, $"S gives {tank.gasInput}");
        Assert.Equal(0f, tank.brakeInput);
    }

    [Fact]
    public void TheSpeedDialKeepsClearOfTheSticksAndTheNitroButton()
    {
        var (ctx, _, _, _) = PlayerTank();
        using var owned = ctx;
        var mc = MobileControls.I!;
        ctx.Loop.Run(2, 1f / 60f);
        var dial = mc.dashboard!.ScreenRect;
        var nitro = mc.tankUI!.Transform.FindDeep("Nitro_UI")!.GameObject.GetComponent<Ironlap.Engine.UI.RectTransform>()!.ScreenRect;
        // A thumb on a stick or on the button must not brush the dial: a clear band of 32 px all round.
        const float band = 32f;
        // Growing the dial by the band on both sides adds it twice to each size: a dial at X 100
        // and 50 wide becomes 68 to 182.
        var clear = new Ironlap.Engine.UI.UiRect(dial.X - band, dial.Y - band, dial.Width + 2f * band, dial.Height + 2f * band);
        foreach (var (name, r) in new[] { ("aim stick", mc.tankAim!.area!.ScreenRect), ("move stick", mc.tankMove!.area!.ScreenRect), ("nitro", nitro) })
            Assert.False(clear.Overlaps(r), $"the dial {dial} crowds the {name} {r}");
        Assert.True(dial.X >= 0f && dial.XMax <= 1280f && dial.YMax <= 720f, $"the dial {dial} is on screen");
    }
}
