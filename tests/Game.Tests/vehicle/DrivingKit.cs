using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.content;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>
/// A 1280x720 screen with scripted input, the driving controls canvas, the camera rig and a player
/// car carrying <see cref="CarPlayer"/>; frames step at 60 per second.
/// </summary>
public sealed class DrivingKit : IDisposable
{
    public readonly ScriptedInput Input = new();
    public readonly EngineContext Ctx;
    public readonly MobileControls Controls;
    public readonly PlayerCameraManager Cameras;
    public readonly ZKV_CarControllerV3 Car;
    public readonly CarPlayer Player;

    public DrivingKit(int steering = 0)
    {
        Ctx = EngineContext.Create(input: Input);
        Screen.SetSize(1280, 720);
        EventSystem.Of(Ctx).TouchSource = Touches;
        Ironlap.Engine.Storage.Prefs.SetInt("Steering", steering);
        Cameras = PlayerCameraRigContent.Create();
        Controls = DrivingControlsContent.Create();
        var go = new GameObject("Player Car") { Tag = Tags.Player };
        Car = go.AddComponent<ZKV_CarControllerV3>();
        Car.canControl = true;
        Player = go.AddComponent<CarPlayer>();
        Cameras.SetPlayerCar(go);
        Controls.Setup(Car);
        Frames(2);
    }

    public void Frames(int n = 1) => Ctx.Loop.Run(n, 1f / 60f);

    /// <summary>The screen centre of a named control, in window pixels from the top left.</summary>
    public Vector2 CentreOf(string name)
    {
        var rt = Controls.Transform.FindDeep(name)!.GameObject.GetComponent<RectTransform>()!;
        return rt.ScreenRect.Center;
    }

    public void Hold(string name)
    {
        Input.MoveMouse(CentreOf(name));
        Input.PressMouse();
    }

    /// <summary>Extra fingers besides the mouse.</summary>
    public readonly FakeTouches Touches = new();

    public void Dispose() => Ctx.Dispose();
}

/// <summary>Touches a test puts on the screen; they stay until lifted.</summary>
public sealed class FakeTouches : ITouchSource
{
    public readonly List<UiTouch> Down = new();
    public int TouchCount => Down.Count;
    public UiTouch GetTouch(int index) => Down[index];
    public void Put(int id, Vector2 at) { Lift(id); Down.Add(new UiTouch(id, at, true)); }
    public void Lift(int id) => Down.RemoveAll(t => t.Id == id);
}
