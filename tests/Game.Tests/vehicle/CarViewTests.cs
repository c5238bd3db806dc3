/*
 * Checks that the marks and smoke drawn per frame agree with what the wheels did per physics step.
 * Slide runs the same 30-step skid at a chosen frame length and returns the mark count and the
 * last skid point, which must be identical across frame rates. The smoke test uses a catalogue car
 * and varies its owner and the graphics quality.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>The car's view turns what the wheels recorded each physics step into marks and smoke once a frame.</summary>
public class CarViewTests
{
    /// <summary>The test car slides on its locked rear wheels for 30 physics steps shown in frames of <paramref name="frame"/> seconds.</summary>
    private static (int marks, Vector3 last) Slide(float frame)
    {
        using var ctx = EngineContext.Create(3);
        DataSetContent.Register();
        var ground = new GameObject("Ground") { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        EngineObject.Instantiate(EffectsContent.SkidmarksTemplate);
        var (car, wrappers, d) = TestRigCar.BuildDriven(new Vector3(0, 0.75f, 0), Quaternion.Identity);
        // Keeps keyboard reading from replacing the handbrake input set below.
        d.readKeys = false;
        float step = ctx.Time.FixedDeltaTime;
        ctx.Loop.Run(30, step);
        car.Body.Velocity = new Vector3(0, 0, 20f);
        d.handbrakeInput = 1f;
        int steps = 0;
        while (steps < 30)
        {
            // The last frame is cut to the steps still owed. At 1/15 s and a step of 0.02 s, 3
            // steps left make a frame of 0.06 s instead of 0.067 s, so the slide does not run past
            // 30.
            ctx.Loop.Frame(MathF.Min(frame, (30 - steps) * step));
            // A short frame may run no step and a long one several, so steps are counted, not
            // frames.
            steps += ctx.Loop.StepsLastFrame;
        }
        // Nothing recorded may be left waiting, or the mark count would depend on where the last
        // frame fell.
        Assert.All(wrappers, w => Assert.Equal(0, w.RecordedSkidCount));
        var rl = wrappers[2];
        Assert.NotEqual(-1, rl.lastSkidmark);
        return (ZKV_Skidmarks.I!.numMarks, rl.skidPoint);
    }

    [Fact]
    public void Skid_marks_are_laid_once_per_physics_step_whatever_the_frame_rate()
    {
        var atStepRate = Slide(0.02f);
        // Two rear wheels times 25 of the 30 steps, which leaves a few steps for the slide to
        // build up.
        Assert.True(atStepRate.marks >= 2 * 25, $"both locked rear wheels mark nearly every step: {atStepRate.marks}");
        foreach (float frame in new[] { 1f / 144f, 1f / 60f, 1f / 15f })
            Assert.Equal(atStepRate, Slide(frame));
    }

    [Theory]
    [InlineData(true, GraphicsQuality.Low, true)]
    [InlineData(false, GraphicsQuality.Low, false)]     // opponents save their smoke on low graphics
    [InlineData(false, GraphicsQuality.High, true)]
    public void A_sliding_wheel_smokes_unless_it_is_an_opponents_on_low_graphics(bool player, GraphicsQuality quality, bool smokes)
    {
        using var ctx = EngineContext.Create(3);
        CarRig.Content();
        CarRig.Ground();
        // Stored before Utility is added, and checked further down to have reached it.
        Ironlap.Engine.Storage.Prefs.SetInt(SaveKeys.Graphics, (int)quality);
        new GameObject("Utility").AddComponent<Utility>();
        if (ParticleManager.I == null) new GameObject("Particles").AddComponent<ParticleManager>();
        var rig = CarRig.Spawn(0, new Vector3(0, 0.2f, 0), dress: false);
        if (player) rig.Root.Tag = Tags.Player;
        ctx.Loop.Run(60);
        Assert.Equal(quality, Utility.I.graphicsQuality);
        rig.Body.Velocity = new Vector3(0, 0, 20f);
        rig.Inputs(0f, handbrake: 1f);
        ctx.Loop.Run(10);
        var rear = rig.Car.RearLeftWheelCollider!;
        // Makes sure the wheel really slides; without this, the case that expects no smoke could
        // pass on a wheel that still grips.
        Assert.True(rear.wheelSlipAmountForward > rear.gT.slip, "the locked rear wheel slides");
        Assert.Equal(smokes, rear.psS!.enabled);
    }
}
