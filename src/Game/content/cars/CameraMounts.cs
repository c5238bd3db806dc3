using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.content.cars;

/// <summary>
/// The player cameras' mounts on a generated car, placed from its body: the cockpit at the driver's
/// eyes (left seat, just behind the top of the windscreen), the hood view over the bonnet, the wheel
/// views beside the front wheels, and the chase camera's follow point, distance and height chosen so
/// the line of sight passes over the roof and meets the road ahead of the nose.
/// </summary>
public static class CameraMounts
{
    public readonly record struct Layout(
        Vector3 Cockpit, Vector3 Hood, Vector3 WheelLeft, Vector3 WheelRight, Vector3 Follow, float ChaseDistance, float ChaseHeight);

    /// <summary>How far the chase camera's look point sits above its follow point (the camera's own rule).</summary>
    private const float LookAbove = 1f;

    public static Layout For(CarDesign d, float clearance, float frontAxleZ)
    {
        var p = BodyProfile.For(d.Kind);
        float len = d.Length, tall = d.Height, wide = d.Width;
        float Z(float t) => (t - 0.5f) * len;

        // The driver sits a little behind where the roof meets the windscreen, on the left.
        float eyeT = Math.Clamp(p.RoofEnd - 0.08f, p.CabinStart, p.CabinEnd);
        float eyeY = MathF.Max(p.Belt(eyeT) * tall + 0.42f, clearance + 0.95f);
        eyeY = MathF.Min(eyeY, p.Roof(eyeT) * tall - 0.18f);
        var cockpit = new Vector3(-wide * 0.2f, eyeY, Z(eyeT));

        float hoodT = MathF.Min(1f, p.CabinEnd + 0.04f);
        var hood = new Vector3(0f, p.Belt(hoodT) * tall + 0.25f, Z(hoodT));

        float wheelY = d.WheelRadius * 1.6f, wheelZ = frontAxleZ - d.WheelRadius * 2.2f, wheelX = wide * 0.5f + 0.4f;

        // Chase: look just over the roof; the camera sits back and up along a line that meets the road
        // some way ahead of the nose, so the road ahead shows above the car.
        float lookY = 0.9f * tall + 0.45f;
        float groundAhead = 0.8f * len + 2f;
        float distance = 0.5f * len + 3.75f;
        float height = LookAbove + lookY / groundAhead * distance;
        return new Layout(cockpit, hood, new Vector3(-wheelX, wheelY, wheelZ), new Vector3(wheelX, wheelY, wheelZ),
            new Vector3(0f, lookY - LookAbove, 0f), distance, height);
    }

    /// <summary>Adds the mounts under <paramref name="root"/> with the names the player's input component looks for.</summary>
    public static void Attach(GameObject root, Layout m)
    {
        void Mount(string name, Vector3 at) => new GameObject(name, root.Transform).Transform.LocalPosition = at;
        Mount("CameraFP", m.Cockpit);
        Mount("CameraHood", m.Hood);
        Mount("CameraWheelL", m.WheelLeft);
        Mount("CameraWheelR", m.WheelRight);
        Mount("Camera3rdP", m.Follow);
        var chase = root.AddComponent<ChaseView>();
        chase.distance = m.ChaseDistance;
        chase.height = m.ChaseHeight;
    }
}
