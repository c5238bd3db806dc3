using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;
using Ironlap.Game.world;
using ParticleSystemCustom = Ironlap.Game.world.ParticleManager.ParticleSystemCustom;

namespace Ironlap.Game.vehicle;

/// <summary>
/// What a car looks and sounds like, each frame, from what its controller and wheels recorded: the
/// visible wheels and the steering wheel, skid marks and tyre smoke of each step since the last frame, the engine, tyre,
/// nitro, turbo, wind, brake and reversing sounds, the exhaust, chassis and body lean, and the
/// wreck's smoke and fire. Gear shifts, engine starts, wrecks and lost wheels reach it as the controller's and wheels'
/// events. The physics side never calls it; it runs after every controller (<see cref="StepOrder.CarViews"/>).
/// <para>The controller adds one to its car; a car without a controller (a test rig) gets one from
/// whoever builds it.</para>
/// </summary>
[ExecutionOrder(StepOrder.CarViews)]
public sealed class CarView : Behaviour
{
    public ZKV_CarControllerV3? car;

    private ZKV_WheelCollider[] _wheels = [];
    private int[] _shownPose = [];
    private bool _wheelsFound;
    private Action<ZKV_WheelCollider>? _onWheelRemoved;
    private Action<ZKV_CarControllerV3>? _onGearChange, _onEngineStarting, _onWrecked;
    private bool _aidSoundsFound;
    private float _turboLevel;

    private bool IsPlayerCar => car == null || car.isPlayer;

    private static bool LowGraphics => Utility.Exists && Utility.I.graphicsQuality == GraphicsQuality.Low;

    protected override void Awake()
    {
        car = GetComponent<ZKV_CarControllerV3>();
        if (car == null) return;
        car.GearChangeStarted += _onGearChange = static c => c.carSounds?.OnGearChanged();
        car.EngineStarting += _onEngineStarting = static c => c.PlayEngineStartSound();
        car.Wrecked += _onWrecked = OnWrecked;
    }

    protected override void Start() => FindWheels();

    /// <summary>Takes on the wheels now below the car; each gets its tyre-smoke emitter.</summary>
    public void FindWheels()
    {
        _wheelsFound = true;
        _onWheelRemoved ??= ReleaseWheel;
        _wheels = GetComponentsInChildren<ZKV_WheelCollider>(true).ToArray();
        _shownPose = new int[_wheels.Length];
        var pm = ParticleManager.I;
        foreach (var w in _wheels)
        {
            w.Removed -= _onWheelRemoved;
            w.Removed += _onWheelRemoved;
            if (w.psS == null && pm != null && w.wheelCollider != null)
                w.psS = pm.AddCustomPS(ParticleManager.IdSkid, false, new Vector2(0.5f, 0.75f));
        }
    }

    protected override void Update()
    {
        if (!_wheelsFound) FindWheels();
        float dt = Time.DeltaTime;
        var marks = ZKV_Skidmarks.I;
        for (int i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            if (!w) continue;
            ShowWheel(w, ref _shownPose[i]);
            LayMarks(w, marks);
            Smoke(w);
        }
        if (car == null) return;
        if (car.destroyed) { FollowWreck(); return; }
        var sounds = car.carSounds;
        if (sounds != null)
        {
            sounds.ApplyEngineSound(dt);
            sounds.UpdateSkidAndWheelSounds(dt);
            // the beeper follows the gearbox, which stands still while the car may not be driven
            if (car.canControl) sounds.UpdateReversing();
        }
        // the steering wheel in the cabin stays where it was while the car may not be driven
        if (car.canControl && car.steeringWheel != null)
            car.steeringWheel.LocalEulerAngles = Vector3.Lerp(car.steeringWheelLeft, car.steeringWheelRight, Mathf.Clamp01((car.steerInput + 1f) / 2f));
        FindAidSounds(car);
        if (car.useTurbo) TurboSound(car, dt);
        if (car.useNOS && car.engineRunning && !car.engineStarting) NitroSound(car);
        if (Time.TimeScale != 0f) Lean(car);
        if (sounds != null)
        {
            if (car.isPlayer) sounds.UpdateWind();
            sounds.UpdateBrakes();
        }
        if (car.exhaust) car.exhaust!.UpdateE(dt);
    }

    /// <summary>The nitro, blow-off and turbo sources of the car (its sounds' or its template's), found by name once they exist.</summary>
    private void FindAidSounds(ZKV_CarControllerV3 c)
    {
        if (_aidSoundsFound) return;
        c.NOSSound ??= c.Transform.FindDeep("NOS Sound AudioSource")?.GameObject.GetComponent<AudioSource>();
        c.blowSound ??= c.Transform.FindDeep("NOS Blow")?.GameObject.GetComponent<AudioSource>();
        c.turboSound ??= c.Transform.FindDeep("Turbo Sound AudioSource")?.GameObject.GetComponent<AudioSource>();
        _aidSoundsFound = Time.FrameCount > 2;
    }

    private static void PlayBlow(ZKV_CarControllerV3 c)
    {
        var blow = c.blowSound;
        if (blow == null) return;
        var clips = CarEffects.I.blowoutClip;
        if (clips.Length > 0) blow.Clip = clips[GameRandom.Range(0, clips.Length)];
        blow.Volume = c.volumeMultiplier * AudioManager.SoundFactor;
        blow.Play();
    }

    /// <summary>The nitro hiss while it burns, and one blow-off when it stops.</summary>
    private static void NitroSound(ZKV_CarControllerV3 c)
    {
        var nos = c.NOSSound;
        if (nos == null) return;
        if (c.NitroBurnedThisFrame)
        {
            if (!nos.IsPlaying) nos.Play();
        }
        else if (nos.IsPlaying)
        {
            nos.Stop();
            PlayBlow(c);
        }
        nos.Volume = c.volumeMultiplier * AudioManager.SoundFactor;
    }

    /// <summary>The turbo whistle follows the pressure, and blows off when the pressure falls from near full.</summary>
    private void TurboSound(ZKV_CarControllerV3 c, float dt)
    {
        var turbo = c.turboSound;
        if (turbo == null) return;
        if (c.turboBoost >= 25f && c.turboBoost < _turboLevel * 30f && c.blowSound != null && !c.blowSound.IsPlaying) PlayBlow(c);
        // the whistle's own level eases; the sound switch applies at output, so switching sounds off
        // and on again neither loses the level nor lets it fade in from nothing
        _turboLevel = Mathf.Lerp(_turboLevel, c.turboBoost / 30f, dt * 5f);
        turbo.Volume = _turboLevel * AudioManager.SoundFactor;
        turbo.Pitch = Mathf.Lerp(Math.Clamp(turbo.Pitch, 2f, 3f), 2f * c.turboBoost / 30f, dt * 5f);
    }

    /// <summary>The visible wheel takes the pose its wheel last read, when it read a new one.</summary>
    private static void ShowWheel(ZKV_WheelCollider w, ref int shown)
    {
        if (w.poseVersion == shown) return;
        shown = w.poseVersion;
        if (w.wheelModel != null) w.wheelModel.Transform.SetPositionAndRotation(w.wheelWorldPosition, w.wheelWorldRotation);
    }

    /// <summary>Lays the marks of every step the wheel recorded since the last frame, in order, keeping its trail linked.</summary>
    private static void LayMarks(ZKV_WheelCollider w, ZKV_Skidmarks? marks)
    {
        int n = w.RecordedSkidCount;
        if (n == 0) return;
        if (marks == null) w.lastSkidmark = -1;
        else
        {
            for (int i = 0; i < n; i++)
            {
                var s = w.RecordedSkid(i);
                w.lastSkidmark = s.skidding && s.marks
                    ? marks.AddSkidMark(s.point, s.normal, s.intensity, w.lastSkidmark, s.uv)
                    : -1;
            }
        }
        w.ClearRecordedSkids();
    }

    /// <summary>Tyre smoke of the ground under the wheel while it slides past that ground's threshold.</summary>
    private void Smoke(ZKV_WheelCollider w)
    {
        var ps = w.psS;
        if (ps == null) return;
        var g = w.gT;
        if (w.isGrounded && ps.psId != g.skidParticlesIndex) ParticleManager.ChangeTo(ps, g.skidParticlesIndex);
        bool shown = IsPlayerCar || !LowGraphics;
        if (!shown) ps.particlesPS = 0f;
        ps.enabled = (w.wheelSlipAmountSideways > g.slip || w.wheelSlipAmountForward > g.slip) && shown && w.IsActiveAndEnabled;
        if (w.psSpawn != null)
        {
            ps.pos = w.psSpawn.Transform.Position;
            ps.vel = -w.psSpawn.Transform.Forward * ps.startSpeed;
        }
    }

    /// <summary>Chassis and body lean into turns and shake with the revs and speed.</summary>
    private static void Lean(ZKV_CarControllerV3 c)
    {
        var rigid = c.rigid;
        if (rigid == null) return;
        var t = c.Transform;
        float h = Time.FixedDeltaTime;
        var w = rigid.AngularVelocity;
        var wl = t.InverseTransformDirection(w);
        float s = t.InverseTransformDirection(rigid.Velocity).Z < 0f ? -1f : 1f;
        float q = t.LocalRotation.Y;
        static float R() => 2f * GameRandom.Value - 1f;
        if (c.chassis != null)
        {
            c.verticalLeanC = Math.Clamp(Mathf.Lerp(c.verticalLeanC, w.X * c.chassisVerticalLean, h * 5f), -3f, 3f);
            c.horizontalLeanC = Math.Clamp(Mathf.Lerp(c.horizontalLeanC, c.chassisHorizontalLean * wl.Y * s, h * 5f), -3f, 3f);
            float n = c.chassisMaxRotationNoise;
            c.chassis.LocalEulerAngles = new Vector3(c.verticalLeanC + n * R(), q + w.Z + n * R(), c.horizontalLeanC + n * R());
            float k = c.maxEngineRPM > 0f ? c.engineRPM / (c.maxEngineRPM * 1.1f) : 0f;
            c.chassis.LocalPosition = new Vector3(R(), R(), R()) * k * c.chassisMaxPositionNoise;
        }
        if (c.body != null)
        {
            c.verticalLeanB = Math.Clamp(Mathf.Lerp(c.verticalLeanB, w.X * c.bodyVerticalLean, h * 2f), -3f, 3f);
            c.horizontalLeanB = Math.Clamp(Mathf.Lerp(c.horizontalLeanB, c.bodyHorizontalLean * wl.Y * s, h * 5f), -3f, 3f);
            var p = c.body.LocalPosition;
            float m = c.bodyMaxRotationNoise;
            c.body.LocalEulerAngles = new Vector3(c.verticalLeanB + p.X * m, q + w.Z + p.Z * m, c.horizontalLeanB + p.Z * m);
            float k = c.maxspeed > 0f ? c.speed / c.maxspeed : 0f;
            c.body.LocalPosition = new Vector3(R(), R(), R()) * k * c.bodyMaxPositionNoise;
        }
    }

    /// <summary>A wreck smokes and burns, when the scene has particles.</summary>
    private void OnWrecked(ZKV_CarControllerV3 c)
    {
        if (ParticleManager.I is not { } pm) return;
        c.psS ??= WreckEmitter(pm, ParticleManager.IdSmoke);
        c.psF ??= WreckEmitter(pm, ParticleManager.IdFire);
        FollowWreck();
    }

    private static ParticleSystemCustom WreckEmitter(ParticleManager pm, int id)
    {
        var shared = pm.GetSystem(id);
        return shared == null
            ? pm.AddCustomPS(id, true, new Vector2(3f, 3f))
            : pm.AddCustomPS(id, true, shared.RateOverTime.Max, shared.StartLifetime.Max, shared.StartColor, new Vector2(3f, 3f), shared.StartSpeed.Max);
    }

    /// <summary>All a wreck shows each frame: its smoke and fire stay on it, the fire carried along with it.</summary>
    private void FollowWreck()
    {
        if (car == null) return;
        if (car.psS != null) car.psS.pos = (car.smokeParticleSpawn ?? car.Transform).Position;
        if (car.psF != null)
        {
            car.psF.pos = (car.fireParticleSpawn ?? car.Transform).Position;
            car.psF.vel = car.rigid?.Velocity ?? Vector3.Zero;
        }
    }

    /// <summary>A wheel that goes takes its smoke with it.</summary>
    private static void ReleaseWheel(ZKV_WheelCollider w)
    {
        var ps = w.psS;
        if (ps == null) return;
        ParticleManager.Existing?.RemoveCustomPS(ps);
        ps.enabled = false;
    }

    protected override void OnDestroy()
    {
        foreach (var w in _wheels)
        {
            if (_onWheelRemoved != null) w.Removed -= _onWheelRemoved;
            ReleaseWheel(w);
        }
        // the controller goes with the same object and may already count as gone; its emitters still need letting go
        if (car is null) return;
        car.GearChangeStarted -= _onGearChange;
        car.EngineStarting -= _onEngineStarting;
        car.Wrecked -= _onWrecked;
        var pm = ParticleManager.Existing;
        if (pm == null) return;
        if (car.psS != null) pm.RemoveCustomPS(car.psS);
        if (car.psF != null) pm.RemoveCustomPS(car.psF);
    }
}
