/*
 * Drives the player's camera rig through DrivingKit, which supplies the car, the cameras and a way
 * to advance frames. The first tests switch between the driving cameras, the game-over camera and
 * photo mode, and use On to see which view is live. The later ones cover the shake, the chase
 * camera's behaviour at speed and at rest, and the kick from a collision. Those that need a moving
 * car call Coast first, which gives it a Rigidbody.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

public class PlayerCameraTests
{
    /// <summary>
    /// A camera counts as live only if its script is enabled and its camera object is active in the
    /// hierarchy; either alone would leave it half switched.
    /// </summary>
    private static bool On(PlayerCameraBase c) => c.Enabled && c.cam!.GameObject.ActiveInHierarchy;

    [Fact]
    public void Cycling_walks_chase_cockpit_wheel_and_mounts_the_rig_on_the_car()
    {
        using var kit = new DrivingKit();
        var m = kit.Cameras;
        Assert.True(On(m.cameras[0]));
        Assert.False(On(m.cameras[1]) || On(m.cameras[2]) || On(m.gameOverCam!));

        m.CycleCameras();
        Assert.Equal(1, m.cameraIndex);
        // The cockpit and wheel views work by parenting the whole rig to a mount on the car, so
        // going back to the chase view must also clear the parent.
        Assert.Same(kit.Player.cameraFP, m.Transform.Parent);
        Assert.True(On(m.cameras[1]) && !On(m.cameras[0]));
        m.CycleCameras();
        Assert.Same(kit.Player.cameraWheelL, m.Transform.Parent);
        m.CycleCameras();
        Assert.Equal(0, m.cameraIndex);
        Assert.Null(m.Transform.Parent);
        Assert.True(On(m.cameras[0]));
        Assert.Same(m.cameras[0].cam, m.CurrentCam);
    }

    [Fact]
    public void Single_camera_cycles_onto_itself()
    {
        using var kit = new DrivingKit();
        var m = kit.Cameras;
        // With one camera, the next index has to wrap to 0 at once, and switching must not leave
        // that camera off.
        m.cameras = [m.cameras[0]];
        m.CycleCameras();
        Assert.Equal(0, m.cameraIndex);
        Assert.True(On(m.cameras[0]));
    }

    [Fact]
    public void Game_over_orbit_survives_photo_mode_and_the_chase_camera_takes_back_over()
    {
        using var kit = new DrivingKit();
        var m = kit.Cameras;
        m.CycleCameras();
        m.SetGameOverCamera(kit.Car.Transform);
        Assert.True(On(m.gameOverCam!));
        Assert.DoesNotContain(m.cameras, On);

        // Photo mode turns the active view off and back on. Enable must restore the game-over
        // camera here, not the cockpit view that was selected before it.
        m.Disable();
        Assert.False(On(m.gameOverCam!));
        m.Enable();
        Assert.True(On(m.gameOverCam!));

        m.Set3rdPersonCam();
        Assert.Equal(0, m.cameraIndex);
        Assert.True(On(m.cameras[0]));
        Assert.False(On(m.gameOverCam!));
        Assert.Single(m.cameras, On);
    }

    [Fact]
    public void Photo_mode_while_driving_returns_to_the_same_camera()
    {
        using var kit = new DrivingKit();
        var m = kit.Cameras;
        m.CycleCameras();
        m.CycleCameras();
        m.Disable();
        Assert.DoesNotContain(m.cameras, On);
        m.Enable();
        Assert.True(On(m.cameras[2]));
    }

    /// <summary>
    /// Force is 0.14 per unit of strength: 25 gives 3.5 and 50 gives 7. A strength of 80 would give
    /// 11.2 but is held at 7, while the duration is 0.25 s in each case, even at zero.
    /// </summary>
    [Theory]
    [InlineData(80f, 7f)]
    [InlineData(50f, 7f)]
    [InlineData(25f, 3.5f)]
    [InlineData(0f, 0f)]
    public void Shake_force_grows_with_the_blow_up_to_a_cap(float strength, float force)
    {
        using var kit = new DrivingKit();
        var cam = kit.Cameras.cameras[0];
        cam.Screenshake(strength);
        Assert.Equal(force, cam.shakeForce, 3);
        Assert.Equal(0.25f, cam.shakeTimer);
    }

    [Fact]
    public void Shake_offset_runs_back_to_zero_after_it_ends()
    {
        using var kit = new DrivingKit();
        var cam = kit.Cameras.cameras[0];
        cam.Screenshake(60f);
        // Eight frames at 60 a second are about 0.13 s, still inside the 0.25 s shake; the 30
        // frames that follow leave time for the offset to return to exactly zero.
        kit.Frames(8);
        Assert.NotEqual(Vector3.Zero, cam.curOffset);
        Assert.Equal(0f, cam.curOffset.Z);
        kit.Frames(30);
        Assert.Equal(Vector3.Zero, cam.curOffset);
    }

    /// <summary>
    /// Adds the body before SetPlayerCar, so the cameras are handed a car that already has one.
    /// Gravity is off so that the car keeps the given velocity instead of falling.
    /// </summary>
    private static Rigidbody Coast(DrivingKit kit, Vector3 velocity)
    {
        var rb = kit.Car.GameObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        kit.Cameras.SetPlayerCar(kit.Car.GameObject);
        rb.Velocity = velocity;
        return rb;
    }

    /// <summary>
    /// The two speeds bracket a limit between 9 and 11 km/h in reverse; dividing by 3.6 turns them
    /// into metres per second, so -11 becomes about -3.06.
    /// </summary>
    [Theory]
    [InlineData(-11f, true)]
    [InlineData(-9f, false)]
    public void Chase_camera_swings_round_only_when_reversing_fast(float kmh, bool swings)
    {
        using var kit = new DrivingKit();
        var rb = Coast(kit, new Vector3(0, 0, kmh / 3.6f));
        for (int i = 0; i < 240; i++)
        {
            // The velocity is set again each frame, so nothing can slow the car below the limit
            // during the 4 seconds allowed for the swing.
            rb.Velocity = new Vector3(0, 0, kmh / 3.6f);
            kit.Frames(1);
        }
        var rig = kit.Cameras.Transform;
        var toCar = kit.Car.Transform.Position - rig.Position;
        // Behind the car the rig looks forward (+Z); swung round it sits in front looking back.
        Assert.Equal(swings, toCar.Z < 0f);
    }

    [Fact]
    public void At_rest_the_view_settles_at_sixty_degrees()
    {
        using var kit = new DrivingKit();
        Coast(kit, Vector3.Zero);
        kit.Frames(600);
        Assert.Equal(60f, kit.Cameras.cameras[0].cam!.FieldOfView, 1);
    }

    [Fact]
    public void Blow_along_the_rig_up_axis_gives_no_kick()
    {
        using var kit = new DrivingKit();
        var chase = (PlayerCamera3rdPerson)kit.Cameras.cameras[0];
        var other = new GameObject("Wall").AddComponent<BoxCollider>();
        var up = kit.Cameras.Transform.Up;
        // The blow runs exactly along the rig's up axis, leaving no sideways part to push the
        // camera, yet the shake must still start. The same speed along the right axis then has to
        // produce a push.
        var hit = new Collision(other, up * 20f, Vector3.Zero, [new ContactPoint(Vector3.Zero, up, 0f, other, other)]);
        kit.Cameras.Collision(hit);
        Assert.Equal(Vector3.Zero, chase.collisionPos);
        Assert.True(chase.shakeTimer > 0f);
        var side = kit.Cameras.Transform.Right;
        kit.Cameras.Collision(new Collision(other, side * 20f, Vector3.Zero, [new ContactPoint(Vector3.Zero, side, 0f, other, other)]));
        Assert.NotEqual(Vector3.Zero, chase.collisionPos);
        Assert.Equal(4f, chase.index, 3);
    }
}
