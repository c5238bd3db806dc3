/*
 * Builds the ground and the cars that the driving, dressing and damage tests share. A current
 * engine context has to exist first, then Content registers the templates Spawn copies from. After
 * that a test sets Inputs, runs the loop and reads the result from the public parts.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>A catalogue car on a large flat (or sloped) ground, ready to be driven by setting its inputs.</summary>
public sealed class CarRig
{
    public required GameObject Root;
    public required ZKV_CarControllerV3 Car;
    public required Rigidbody Body;
    public required CarInfo Info;

    public static void Content() => GameContent.RegisterAll(EngineContext.Current);

    public static GameObject Ground(float slopeDeg = 0f, float size = 20000f)
    {
        var g = new GameObject("Ground") { Layer = Layers.Ground };
        // The box is 1 m thick and centred at -0.5, which puts the flat ground's top at y = 0.
        g.Transform.SetPositionAndRotation(new Vector3(0, -0.5f, 0), Quat.Euler(slopeDeg, 0, 0));
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return g;
    }

    public static CarRig Spawn(int id, Vector3 at, Quaternion? rotation = null, bool dress = true)
    {
        var t = Cars.I.GetPlayerCar(id)!;
        var go = t.Instantiate(null);
        go.Transform.SetPositionAndRotation(at, rotation ?? Quaternion.Identity);
        var rig = new CarRig { Root = go, Car = go.GetComponent<ZKV_CarControllerV3>()!, Body = go.GetComponent<Rigidbody>()!, Info = go.GetComponent<CarInfo>()! };
        // Reads the stored choices now, so preferences written later do not show until the car is
        // dressed again.
        if (dress) rig.Info.ApplyCustomization();
        return rig;
    }

    /// <summary>
    /// Sets all four inputs together: an argument left out releases that control instead of keeping
    /// its last value.
    /// </summary>
    public void Inputs(float gas, float brake = 0f, float steer = 0f, float handbrake = 0f)
    {
        Car.canControl = true;
        Car.gasInput = gas; Car.brakeInput = brake; Car.steerInput = steer; Car.handbrakeInput = handbrake;
    }

    /// <summary>
    /// Total speed in any direction, falling and sliding included; 27.8 m/s gives 100.
    /// </summary>
    public float Kmh => Body.Velocity.Length() * 3.6f;
}
