/*
 * Checks how swipes, zooming and idle time steer the garage camera, and that it stays put when
 * following is off. Each test builds a Rig: a turntable with RotateAround, and a camera object
 * carrying both SmoothFollow and MenuCameraControl. Most gestures go straight into Apply with an
 * explicit time, so the idle period needs no waiting, while the drag test goes through the real
 * mouse input and frames.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.frontend;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.frontend.garage;

public sealed class MenuCameraTests
{
    private sealed class Rig
    {
        public readonly SmoothFollow Cam;
        public readonly MenuCameraControl Control;
        public readonly RotateAround Spinner;

        /// <summary>
        /// Everything is set before the single step, because height 2, distance 6 and speed 0.3 are
        /// the resting view that the control has to bring back later.
        /// </summary>
        public Rig(TinyGarage g)
        {
            var target = new GameObject("Target");
            Spinner = target.AddComponent<RotateAround>();
            Spinner.rotationSpeed = 0.3f;
            var go = new GameObject("Cam");
            Cam = go.AddComponent<SmoothFollow>();
            Cam.target = target.Transform;
            Cam.height = 2f;
            Cam.distance = 6f;
            Control = go.AddComponent<MenuCameraControl>();
            Control.camTargetRotation = Spinner;
            Control.resetTime = 3f;
            g.Game.Step();
        }
    }

    [Fact]
    public void HeightAndDistanceStayInTheirRangesHoweverLongThePlayerSwipesOrZooms()
    {
        using var g = new TinyGarage(1);
        var r = new Rig(g);
        // A positive y lowers the camera and a negative z brings it closer, so both values must
        // stop exactly on the X bound. The second loop reverses the signs and starts at time 5, so
        // time keeps rising.
        for (int i = 0; i < 500; i++) r.Control.Apply(new Vector3(3f, 40f, -9f), i * 0.01f);
        Assert.Equal(r.Control.minMaxHeight.X, r.Cam.height);
        Assert.Equal(r.Control.minMaxDistance.X, r.Cam.distance);
        for (int i = 0; i < 500; i++) r.Control.Apply(new Vector3(-3f, -40f, 9f), 5 + i * 0.01f);
        Assert.Equal(r.Control.minMaxHeight.Y, r.Cam.height);
        Assert.Equal(r.Control.minMaxDistance.Y, r.Cam.distance);
    }

    [Fact]
    public void OneGestureStopsTheTurntableUntilTheIdleTimeHasPassedThenTheRestingViewReturns()
    {
        using var g = new TinyGarage(1);
        var r = new Rig(g);
        r.Control.Apply(new Vector3(5f, 20f, 2f), 10f);
        Assert.Equal(0f, r.Spinner.rotationSpeed);
        Assert.True(r.Cam.playerControlledRotation);
        float offset = r.Cam.camOffset;
        // The gesture came at 10 and resetTime is 3: at 12.9 the turntable still stands, and at
        // 13.1 the view is restored.
        r.Control.Apply(Vector3.Zero, 12.9f);
        Assert.Equal(0f, r.Spinner.rotationSpeed);
        r.Control.Apply(Vector3.Zero, 13.1f);
        Assert.Equal(0.3f, r.Spinner.rotationSpeed);
        Assert.Equal(2f, r.Cam.height);
        Assert.Equal(6f, r.Cam.distance);
        Assert.False(r.Cam.playerControlledRotation);
        // The orbit offset is left out of the reset, so the camera does not swing back to its old
        // angle.
        Assert.Equal(offset, r.Cam.camOffset);
    }

    [Fact]
    public void WithFollowingOffTheCameraStaysWhereItWasPut()
    {
        using var g = new TinyGarage(1);
        var r = new Rig(g);
        r.Cam.update = false;
        var at = new Vector3(3, 4, 5);
        r.Cam.Transform.Position = at;
        // The target jumps far away, so a camera that still followed would leave its place within
        // the ten frames.
        r.Cam.target!.Position = new Vector3(40, 0, 40);
        g.Game.Step(10);
        Assert.Equal(at, r.Cam.Transform.Position);
    }

    [Fact]
    public void ADragAcrossTheWindowOrbitsAndTheWheelComesCloser()
    {
        using var g = new TinyGarage(1);
        var r = new Rig(g);
        var input = g.Game.Input;
        input.MoveMouse(new Vector2(600, 400));
        input.PressMouse();
        g.Game.Step();
        float offset = r.Cam.camOffset;
        // Each 20 pixel move gets its own frame, so the drag arrives as ten small movements while
        // the button is held.
        for (int i = 1; i <= 10; i++) { input.MoveMouse(new Vector2(600 + 20 * i, 400)); g.Game.Step(); }
        input.ReleaseMouse();
        Assert.True(r.Cam.camOffset > offset);
        float d = r.Cam.distance;
        input.Scroll(2f);
        g.Game.Step();
        Assert.True(r.Cam.distance < d);
        Assert.Equal(0f, r.Spinner.rotationSpeed);
    }
}
