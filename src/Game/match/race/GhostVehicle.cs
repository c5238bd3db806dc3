using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.match.race;

/// <summary>The body of a ghost frame: world pose, and the chassis's local Euler angles (zero without one).</summary>
public struct VehiclePositions
{
    public Vector3 pos;
    public Quaternion rot;
    public Vector3 chassisRot;
}

/// <summary>World rotations of wheels 1 to 4; a wheel the car lacks stays all zero.</summary>
public struct WheelRotations
{
    public Quaternion rot1, rot2, rot3, rot4;
}

/// <summary>
/// Records a lap of the car it sits on, one frame per physics step, and plays a lap on the ghost
/// copy: body pose, up to four wheels tagged "Wheel" (only the ones that exist) and a "Chassis".
/// The frames are capped like the match replay, so a lap never finished cannot grow without end.
/// A ghost removes itself when its frames run out.
/// </summary>
public sealed class GhostVehicle : Behaviour
{
    public const string WheelTag = "Wheel";
    public const string ChassisName = "Chassis";
    public const string NoWheelsWarning = "No wheels found! Please tag your wheel transforms 'Wheel' or reconfigure your vehicle for the ghost to work properly";
    public const int MaxWheels = 4;

    public float capSeconds = replay.ReplayBase.DefaultCapSeconds;
    public FrameRing<VehiclePositions> vehiclePosition = null!;
    public FrameRing<WheelRotations> wheelRotations = null!;
    public FrameRing<VehiclePositions> vehiclePositionCache = null!;
    public FrameRing<WheelRotations> wheelRotationCache = null!;
    public List<Transform> vehicleWheels = new();
    public Transform? motorbikeChassis;
    public bool record;
    public bool play;
    public int progress;

    private bool _found;

    protected override void Awake()
    {
        int cap = Math.Max(1, (int)MathF.Ceiling(capSeconds / Time.FixedDeltaTime - 1e-3f));
        vehiclePosition = new FrameRing<VehiclePositions>(cap);
        wheelRotations = new FrameRing<WheelRotations>(cap);
        vehiclePositionCache = new FrameRing<VehiclePositions>(cap);
        wheelRotationCache = new FrameRing<WheelRotations>(cap);
    }

    protected override void Start() => FindParts();

    /// <summary>The wheels (tagged, in hierarchy order, at most four) and the chassis; warns once when there is no wheel.</summary>
    public void FindParts()
    {
        if (_found) return;
        _found = true;
        Visit(Transform);
        if (vehicleWheels.Count == 0) Log.Warning(NoWheelsWarning);
    }

    private void Visit(Transform t)
    {
        if (t.GameObject.CompareTag(WheelTag) && vehicleWheels.Count < MaxWheels && !vehicleWheels.Contains(t)) vehicleWheels.Add(t);
        if (t.GameObject.Name == ChassisName) motorbikeChassis = t;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
    }

    protected override void FixedUpdate()
    {
        if (Time.TimeScale == 0f) return;
        if (record) RecordStep();
        if (play) PlayStep();
    }

    public void RecordStep()
    {
        FindParts();
        vehiclePosition.Add(new VehiclePositions
        {
            pos = Transform.Position,
            rot = Transform.Rotation,
            chassisRot = motorbikeChassis != null ? motorbikeChassis.LocalEulerAngles : Vector3.Zero,
        });
        if (vehicleWheels.Count == 0) return;
        var w = new WheelRotations();
        for (int i = 0; i < vehicleWheels.Count; i++) SetWheel(ref w, i, vehicleWheels[i].Rotation);
        wheelRotations.Add(w);
    }

    /// <summary>One playback step: the next frame, or the ghost's end when there is none.</summary>
    public void PlayStep()
    {
        FindParts();
        if (progress >= vehiclePosition.Count - 1)
        {
            play = false;
            Destroy(GameObject);
            return;
        }
        progress++;
        Show(progress, progress, 0f);
    }

    protected override void LateUpdate()
    {
        // Drawn between the last two frames, so a screen faster than the physics sees no stutter.
        if (!play || progress < 1 || progress >= vehiclePosition.Count) return;
        Show(progress - 1, progress, Math.Clamp(EngineContext.Current.Loop.Interpolation, 0f, 1f));
    }

    private void Show(int from, int to, float t)
    {
        var a = vehiclePosition[from];
        var b = vehiclePosition[to];
        Transform.SetPositionAndRotation(Vector3.Lerp(a.pos, b.pos, t), Quaternion.Slerp(a.rot, b.rot, t));
        if (motorbikeChassis != null) motorbikeChassis.LocalEulerAngles = t <= 0f ? b.chassisRot : Vector3.Lerp(a.chassisRot, b.chassisRot, t);
        if (vehicleWheels.Count == 0 || to >= wheelRotations.Count) return;
        var wa = wheelRotations[from];
        var wb = wheelRotations[to];
        for (int i = 0; i < vehicleWheels.Count; i++)
            vehicleWheels[i].Rotation = t <= 0f ? Wheel(wb, i) : Quaternion.Slerp(Wheel(wa, i), Wheel(wb, i), t);
    }

    public static Quaternion Wheel(in WheelRotations w, int i) => i switch { 0 => w.rot1, 1 => w.rot2, 2 => w.rot3, _ => w.rot4 };

    private static void SetWheel(ref WheelRotations w, int i, Quaternion q)
    {
        switch (i)
        {
            case 0: w.rot1 = q; break;
            case 1: w.rot2 = q; break;
            case 2: w.rot3 = q; break;
            default: w.rot4 = q; break;
        }
    }

    /// <summary>The lap just driven becomes the best lap.</summary>
    public void CacheValues()
    {
        vehiclePositionCache.CopyFrom(vehiclePosition);
        wheelRotationCache.CopyFrom(wheelRotations);
    }

    /// <summary>The best lap is played again; with no best lap yet the current one stays.</summary>
    public void UseCachedValues()
    {
        if (vehiclePositionCache.Count == 0) return;
        vehiclePosition.CopyFrom(vehiclePositionCache);
        wheelRotations.CopyFrom(wheelRotationCache);
    }

    public void ClearValues()
    {
        vehiclePosition.Clear();
        wheelRotations.Clear();
    }

    /// <summary>Takes over <paramref name="source"/>'s current lap frames as this ghost's own copy.</summary>
    public void CopyFramesFrom(GhostVehicle source)
    {
        vehiclePosition.CopyFrom(source.vehiclePosition);
        wheelRotations.CopyFrom(source.wheelRotations);
        progress = 0;
    }
}
