using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// What the tank looks and sounds like each frame, from what its controller and wheels recorded: the
/// road wheels and the track bones put on the ground under each physics wheel (so the lower run of
/// the track follows bumps), the wheels turned and the tracks' link texture scrolled by each side's
/// spin, and the diesel's idle and load loops and the brake. The wreck's smoke and fire are the
/// car view's, as for any car.
/// </summary>
[ExecutionOrder(StepOrder.CarViews)]
public sealed class TankView : Behaviour
{
    public ZKV_TankController? tank;

    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private Material? _leftTrack, _rightTrack;

    private const int GroundMask = Physics.DefaultRaycastLayers & ~(1 << Layers.Wheels) & ~(1 << Layers.IgnoreRaycast);

    protected override void Awake() => tank = GetComponent<ZKV_TankController>();

    protected override void Start()
    {
        if (tank == null) return;
        _leftTrack = tank.leftTrackMesh?.GetComponent<Renderer>()?.Material;
        _rightTrack = tank.rightTrackMesh?.GetComponent<Renderer>()?.Material;
    }

    protected override void Update()
    {
        if (tank == null || tank.inert || tank.destroyed) return;
        float dt = Time.DeltaTime;
        WheelAlign(tank, dt);
        Sounds(tank, dt);
    }

    /// <summary>Each side's spin from its first wheel, the road wheels and bones on the ground, the link textures scrolled.</summary>
    public void WheelAlign(ZKV_TankController t, float dt)
    {
        t.rotationValueR += t.wheelColliders_R[0].Rpm * 6f * dt;
        t.rotationValueL += t.wheelColliders_L[0].Rpm * 6f * dt;
        Side(t, t.wheelColliders_L, t.wheelTransform_L, t.trackBoneTransform_L, t.rotationValueL);
        Side(t, t.wheelColliders_R, t.wheelTransform_R, t.trackBoneTransform_R, t.rotationValueR);
        if (_leftTrack != null && _rightTrack != null)
        {
            _leftTrack.MainTextureOffset = new Vector2(TrackOffset(t.rotationValueL, t.trackScrollSpeedMultiplier), 0f);
            _rightTrack.MainTextureOffset = new Vector2(TrackOffset(t.rotationValueR, t.trackScrollSpeedMultiplier), 0f);
        }
    }

    /// <summary>The link texture's offset for a side's accumulated spin in degrees.</summary>
    public static float TrackOffset(float rotation, float gain) => rotation / 1000f * gain;

    private void Side(ZKV_TankController t, WheelCollider[] wheels, Transform[] models, Transform[] bones, float spin)
    {
        float k = t.Transform.LocalScale.Y;
        for (int j = 0; j < wheels.Length; j++)
        {
            var wc = wheels[j];
            if (wc == null || !wc) continue;
            var wt = wc.Transform;
            var c = wt.TransformPoint(wc.Center);
            var u = wt.Up;
            float reach = (wc.SuspensionDistance + wc.Radius) * k;
            Vector3 model, bone;
            if (GroundUnder(t, c, -u, reach, out var point))
            {
                model = point + u * wc.Radius * k;
                bone = point + u * t.trackOffset * k;
            }
            else
            {
                model = c - u * wc.SuspensionDistance * k;
                bone = c - u * (wc.SuspensionDistance + wc.Radius - t.trackOffset) * k;
            }
            if (j < models.Length && models[j] != null)
                models[j].SetPositionAndRotation(model, wt.Rotation * Quat.AngleAxis(spin, Vector3.UnitX));
            if (j < bones.Length && bones[j] != null) bones[j].Position = bone;
        }
    }

    /// <summary>The nearest hit along the ray on anything that is not part of the tank.</summary>
    private bool GroundUnder(ZKV_TankController t, Vector3 from, Vector3 dir, float reach, out Vector3 point)
    {
        int n = Physics.RaycastAll(from, dir, _hits, reach, GroundMask, false, t.rigid);
        var root = t.Transform.Root;
        for (int i = 0; i < n; i++)
        {
            var col = _hits[i].Collider;
            if (col == null || col.Transform.Root == root) continue;
            point = _hits[i].Point;
            return true;
        }
        point = default;
        return false;
    }

    /// <summary>The load loop rises with throttle and steering, the idle loop falls away under load, both pitched by the revs.</summary>
    public static void Sounds(ZKV_TankController t, float dt)
    {
        float g = AudioManager.SoundFactor;
        float load = t.EngineLoad;
        float v = t.Reversing ? t.brakeInput : Mathf.Clamp01(t.gasInput + MathF.Abs(t.steerInput * 0.5f));
        float pitch = t.engineRunning && t.maxEngineRPM > 0f ? Mathf.Lerp(t.minEngineSoundPitch, t.maxEngineSoundPitch, t.engineRPM / t.maxEngineRPM) : 0f;
        if (t.engineSoundOn is { } on)
        {
            on.Volume = Mathf.Lerp(on.Volume, Math.Clamp(v, t.minEngineSoundVolume, t.maxEngineSoundVolume), dt * 10f) * g;
            on.Pitch = Mathf.Lerp(on.Pitch, pitch, dt * 10f);
        }
        if (t.engineSoundIdle is { } idle)
        {
            idle.Volume = Mathf.Lerp(idle.Volume, Math.Clamp(1f - load, t.minEngineSoundVolume, 1f), dt * 10f) * g;
            idle.Pitch = Mathf.Lerp(idle.Pitch, pitch, dt * 10f);
        }
        if (t.brakeSound is { } brake)
            brake.Volume = t.Reversing ? 0f : Mathf.Lerp(0f, 1f, Mathf.Clamp01(t.brakeInput) * Mathf.Lerp(0f, 1f, t.wheelColliders_L[2].Rpm / 50f)) * g;
    }
}
