/*
 * Drives the CarTest bench, TestDrive, the TouchButton and SteeringArrows pair and the
 * PlayerControl walker through scripted input. Each test creates its own context around one
 * ScriptedInput, changes keys or mouse between runs of the loop, and reads the components
 * afterwards. Input is seen only when frames run, so the number of frames between a press and an
 * assert is part of what is tested.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>The developer test bench, test drive and the older touch controls, driven by scripted input.</summary>
public class DeveloperControlsTests
{
    [Fact]
    public void TheBenchDrivesEveryCarStraightAndBackBrakesBeforeItReverses()
    {
        var input = new ScriptedInput();
        using var ctx = EngineContext.Create(1, input: input);
        CarRig.Content();
        CarRig.Ground();
        // Both cars must stand before the bench is added, as its list is checked straight
        // afterwards. They are 8 m apart, so each has a clear lane along Z.
        var a = CarRig.Spawn(0, new Vector3(0, 0.2f, 0), dress: false);
        var b = CarRig.Spawn(6, new Vector3(8, 0.2f, 0), dress: false);
        var bench = new GameObject("Bench").AddComponent<CarTest>();
        Assert.Equal(2, bench.cars.Count);
        Assert.All(bench.cars, c => Assert.Equal(CarTest.BenchConstraints, c.GetComponent<Rigidbody>()!.Constraints));
        ctx.Loop.Run(150);
        input.Press(KeyCode.UpArrow);
        ctx.Loop.Run(180);
        input.Release(KeyCode.UpArrow);
        Assert.InRange(a.Root.Transform.Position.X, -0.05f, 0.05f);
        Assert.True(a.Root.Transform.Position.Z > 10f, $"{a.Root.Transform.Position} gas {a.Car.gasInput} ctl {a.Car.canControl} run {a.Car.engineRunning} kmh {a.Kmh}");
        Assert.StartsWith("-----Speeds----\n", bench.SpeedsText);
        Assert.Equal(4, bench.SpeedsText.Split('\n').Length); // header, two cars, trailing break

        input.Press(KeyCode.DownArrow);
        // After only 20 frames the car still rolls forwards, so the down key means brake and the
        // direction stays 1. The 600 frames that follow give it time to stop and change to
        // reverse.
        ctx.Loop.Run(20);
        Assert.Equal(1, a.Car.direction);
        Assert.True(a.Car.brakeInput == 1f && a.Car.gasInput == 0f);
        ctx.Loop.Run(600);
        Assert.Equal(-1, a.Car.direction);
        // The car was spawned facing +Z, so a negative dot product with that axis means it moves
        // backwards.
        Assert.True(Vector3.Dot(a.Body.Velocity, Vector3.UnitZ) < 0f, "held back at a standstill, it reverses");
    }

    [Fact]
    public void TestDriveChangesCarsWithTabAndTheViewFollows()
    {
        var input = new ScriptedInput();
        using var ctx = EngineContext.Create(1, input: input);
        CarRig.Content();
        ctx.Scenes.LoadScene(Ironlap.Game.content.TestGroundScene.Name);
        ctx.Loop.Run(2);
        var drive = Object.FindObjectOfType<TestDrive>()!;
        var first = drive.car!;
        Assert.Equal(0, drive.index);
        input.Tap(KeyCode.C);                             // the cockpit view rides on the car being replaced
        ctx.Loop.Run(2);
        input.Tap(KeyCode.Tab);
        ctx.Loop.Run(2);
        Assert.Equal(1, drive.index);
        // The C# reference is still set, but an engine object converts to false once it is
        // destroyed, so this shows that the old car is gone.
        Assert.False(first);
        Assert.Single(Object.FindObjectsOfType<ZKV_CarControllerV3>(), c => c.GameObject.CompareTag(Tags.Player));
        var cams = PlayerCameraManager.I!;
        Assert.Same(drive.car!.Transform, cams.playerCar);
        Assert.Same(drive.car.GetComponent<CarPlayer>()!.cameraFP, cams.Transform.Parent);
        // a locked car is only tried out: the player's own choice stays
        var catalogue = Ironlap.Game.data.Cars.I.playerCars;
        // The drive is at index 1 now, yet the stored choice is still entry 0, because entry 1 was
        // not unlocked. Entry 2 is unlocked before the next Tab, and that switch does store it.
        Assert.Equal(catalogue[0].saveID, Ironlap.Game.data.Cars.GetSelectedCarID());
        Ironlap.Game.data.Cars.CarUnlock(catalogue[2].saveID);
        input.Tap(KeyCode.Tab);
        ctx.Loop.Run(2);
        Assert.Equal(catalogue[2].saveID, Ironlap.Game.data.Cars.GetSelectedCarID());
        int tank = Array.FindIndex(catalogue, c => c.saveID == Ironlap.Game.data.Cars.TankId);
        Ironlap.Game.data.Cars.CarUnlock(Ironlap.Game.data.Cars.TankId);
        // The tank is unlocked like entry 2 was, but spawning it leaves the stored choice at entry
        // 2.
        drive.Spawn(tank);
        Assert.Equal(catalogue[2].saveID, Ironlap.Game.data.Cars.GetSelectedCarID());
    }

    [Fact]
    public void TouchButtonsIgnoreTouchesWhilePausedAndArrowsSnapBack()
    {
        var input = new ScriptedInput();
        using var ctx = EngineContext.Create(1, input: input);
        // The buttons are placed by fractions of this size: 0.1 of 1000 gives x 100 and 0.9 of 500
        // gives y 450, so the mouse at (150, 400) hits the middle of the left button.
        Screen.SetSize(1000, 500);
        var car = new GameObject("Car") { Tag = "Car" };
        var go = new GameObject("Arrows");
        var left = go.AddComponent<TouchButton>();
        left.position = new Vector2(0.1f, 0.9f); // 100 px wide, square without a texture: x 100..200, y 350..450 from the top
        var right = go.AddComponent<TouchButton>();
        right.position = new Vector2(0.8f, 0.9f);
        var arrows = go.AddComponent<SteeringArrows>();
        arrows.left = left; arrows.right = right;
        ctx.Loop.Run(2);
        input.MoveMouse(new Vector2(150, 400));
        input.PressMouse();
        ctx.Loop.Run(30);
        Assert.True(left.pressed);
        // Left is negative, and the value builds up while the button is held: after 30 frames it
        // is about halfway to -1. Release does not ramp; one frame later it is 0.
        Assert.InRange(arrows.curInput, -0.5f, -0.4f);
        input.ReleaseMouse();
        ctx.Loop.Run(1);
        Assert.Equal(0f, arrows.curInput);

        Time.TimeScale = 0f;
        // The mouse still lies over the left button, so only the zero time scale can keep this
        // press from registering.
        input.PressMouse();
        ctx.Loop.Run(3);
        Assert.False(left.pressed);
        Assert.True(car);
    }

    [Fact]
    public void TheWalkerSprintsForOneFramePerPress()
    {
        var input = new ScriptedInput();
        using var ctx = EngineContext.Create(1, input: input);
        var walker = new GameObject("Walker").AddComponent<PlayerControl>();
        ctx.Loop.Run(1);
        input.Press(KeyCode.LeftShift);
        ctx.Loop.Run(1);
        Assert.Equal(15f, walker.speed, 3);
        // Shift is still held here, so the drop from 15 to 10 shows that the sprint answers to the
        // press itself and not to the key being down.
        ctx.Loop.Run(1);
        Assert.Equal(10f, walker.speed, 3);
    }
}
