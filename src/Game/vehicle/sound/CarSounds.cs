using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A car's sounds: three engine layers (on-throttle, off-throttle, idle) that pitch with the revs,
/// gear shifts, reversing beeper, brakes, wind, tyre skid and rolling, nitro, blow-off and turbo.
/// The controller makes one at start (<see cref="SoundsInitialize"/>) and calls the update methods
/// from its physics step and frame; every level ends multiplied by the sound switch factor.
/// </summary>
public sealed class CarSounds
{
    private readonly GameObject _car;
    private readonly ICarSoundState _s;
    private readonly CarSoundClips _clips;

    public AudioSource? engineSoundOn, engineSoundOff, engineSoundIdle, reversingSound, brakeSound;
    public AudioSource? NOSSound, blowSound, turboSound, windSound, gearShiftingSound, wheelSound;
    /// <summary>Comes with the car's template.</summary>
    public AudioSource? skidSound;
    /// <summary>Index of the wheel that slips most, found each frame.</summary>
    public int highestSlipWC = -1;

    private float _wheelPitch = 1f;

    public CarSounds(GameObject car, ICarSoundState state, CarSoundClips clips, AudioSource? templateSkidSound = null)
    {
        _car = car;
        _s = state;
        _clips = clips;
        skidSound = templateSkidSound;
    }

    private static float Global => AudioManager.SoundFactor;

    /// <summary>Makes the car's sources; none removes itself and none plays on creation.</summary>
    public void SoundsInitialize()
    {
        AudioSource Make(string name, float min, float max, float vol, AudioClip? clip, bool loop, bool now) =>
            ZKV_CreateAudioSource.NewAudioSource(_car, name, min, max, vol, clip, loop, now, false, false);

        engineSoundOn = Make("Engine Sound On AudioSource", 2, 50, 0, _clips.engineClipOn, true, true);
        engineSoundOff = Make("Engine Sound Off AudioSource", 2, 50, 0, _clips.engineClipOff, true, true);
        engineSoundIdle = Make("Engine Sound Idle AudioSource", 2, 50, 0, _clips.engineClipIdle, true, true);
        reversingSound = Make("Reverse Sound AudioSource", 1, 10, 0, _clips.reversingClip, true, false);
        brakeSound = Make("Brake Sound AudioSource", 1, 10, 0, _clips.brakeClip, true, true);
        // full level by design, but under the switch from the start: nothing sounds before its first update
        if (_s.useNOS) NOSSound = Make("NOS Sound AudioSource", 7, 10, Global, _clips.NOSClip, true, false);
        if (_s.useNOS || _s.useTurbo) blowSound = Make("NOS Blow", 1, 10, Global, null, false, false);
        if (_s.useTurbo)
        {
            turboSound = Make("Turbo Sound AudioSource", 0.1f, 0.5f, 0, _clips.turboClip, true, true);
            ZKV_CreateAudioSource.NewHighPassFilter(turboSound, 10000, 10);
        }
        if (_s.isPlayer) windSound = Make("Wind Sound AudioSource", 1, 10, 0, _clips.windClip, true, true);
        var shifts = _clips.gearShiftingClips ?? [];
        var shiftClip = shifts.Length > 0 ? shifts[GameRandom.Range(0, shifts.Length)] : null;
        gearShiftingSound = Make("Gear Shifting AudioSource", 1, 2, Global * 0.25f, shiftClip, false, true);
        wheelSound = Make("Skid Sound AudioSource", 5, 15, 0, null, true, true);
        wheelSound.Volume = 0.2f * Global;
    }

    /// <summary>The engine layers, once per driven wheel per physics step; <paramref name="dt"/> is the step.</summary>
    public void ApplyEngineSound(float dt)
    {
        var on = engineSoundOn; var off = engineSoundOff; var idle = engineSoundIdle;
        if (_s.engineRunning)
        {
            StartIfStopped(on); StartIfStopped(off); StartIfStopped(idle);
        }
        else
        {
            float t = dt * 50f;
            if (on != null) on.Pitch = Mathf.Lerp(on.Pitch, 0, t);
            if (off != null) off.Pitch = Mathf.Lerp(off.Pitch, 0, t);
            if (idle != null) idle.Pitch = Mathf.Lerp(idle.Pitch, 0, t);
            if ((on == null || on.Pitch <= 0.1f) && (off == null || off.Pitch <= 0.1f) && (idle == null || idle.Pitch <= 0.1f))
            {
                on?.Stop(); off?.Stop(); idle?.Stop();
                return;
            }
        }
        float mul = _s.volumeMultiplier * Global;
        if (on != null) on.Volume = Mathf.Clamp01(_s.direction == 1 ? _s.gasInput : _s.brakeInput) * mul;
        // uses the idle level of the previous call; negative requests clamp to silence
        if (off != null) off.Volume = (1 - _s._gasInput - (idle?.Volume ?? 0)) * mul;
        if (idle != null) idle.Volume = Mathf.Lerp(1, 0, _s.engineRPM / (_s.maxEngineRPM * 0.5f)) * mul;
        // a stopped engine only winds down; following the revs here would hold the pitch up for ever
        if (!_s.engineRunning) return;
        float target = Mathf.Lerp(_s.minEngineSoundPitch, _s.maxEngineSoundPitch, _s.engineRPM / 7000f);
        float k = dt * 50f;
        if (on != null) on.Pitch = Mathf.Lerp(on.Pitch, target, k);
        if (off != null) off.Pitch = Mathf.Lerp(off.Pitch, target, k);
        if (idle != null) idle.Pitch = Mathf.Lerp(idle.Pitch, target, k);
    }

    /// <summary>Tyre skid and rolling sounds, each frame.</summary>
    public void UpdateSkidAndWheelSounds(float dt)
    {
        int n = _s.WheelCount;
        if (n == 0) return;
        int best = 0;
        float bestSlip = _s.GetWheel(0).totalSlip;
        for (int i = 1; i < n; i++)
        {
            float slip = _s.GetWheel(i).totalSlip;
            if (slip > bestSlip) { best = i; bestSlip = slip; }
        }
        highestSlipWC = best;
        var w = _s.GetWheel(best);
        if (skidSound != null && !ReferenceEquals(skidSound.Clip, w.skidClip)) skidSound.Clip = w.skidClip;
        if (wheelSound != null && !ReferenceEquals(wheelSound.Clip, w.wheelClip)) wheelSound.Clip = w.wheelClip;
        if (skidSound != null)
        {
            // the stored level carries the switch and car factors; recover the raw level to ease it
            float mul = _s.volumeMultiplier * Global;
            float current = mul > 0 ? skidSound.Volume / mul : 0;
            float v = w.totalSlip > w.startSlipValue && _s.BodySpeed > 1f
                ? Mathf.Lerp(current, Mathf.Lerp(0.2f, 1f, w.totalSlip - w.startSlipValue), dt * 5f)
                : Mathf.MoveTowards(current, 0, dt * 5f);
            skidSound.Volume = v * mul;
            if (skidSound.Volume > 0 && !skidSound.IsPlaying) skidSound.Play();
        }
        if (wheelSound != null)
        {
            wheelSound.Volume = Global * 0.2f;
            // the rolling pitch eases on its own; the car's factor is applied on the way out, so an
            // opponent's 0.6 scales it once instead of shrinking it again every frame
            _wheelPitch = Mathf.MoveTowards(_wheelPitch, Mathf.Clamp(_s.BodySpeed / 10f, 0, 1.2f), dt * 5f);
            wheelSound.Pitch = _wheelPitch * _s.volumeMultiplier;
            if (wheelSound.Volume > 0 && !wheelSound.IsPlaying) wheelSound.Play();
        }
    }

    /// <summary>Wind on the player's car, each frame.</summary>
    public void UpdateWind()
    {
        if (windSound == null) return;
        windSound.Volume = Mathf.Lerp(0, 0.1f, _s.speed / 300f) * Global;
        windSound.Pitch = GameRandom.Range(0.9f, 1f);
    }

    /// <summary>Brake noise, each frame: how hard the front brakes grip a turning wheel.</summary>
    public void UpdateBrakes()
    {
        if (brakeSound == null) return;
        float b = _s.brakeTorque > 0 ? Mathf.Clamp01((_s.FrontLeftBrakeTorque + _s.FrontRightBrakeTorque) / (2 * _s.brakeTorque)) : 0;
        brakeSound.Volume = Mathf.Lerp(0, 1, b * Mathf.Lerp(0, 1, _s.FrontLeftRpm / 50f)) * Global;
    }

    /// <summary>The reversing beeper, each frame from the gearbox.</summary>
    public void UpdateReversing()
    {
        var r = reversingSound;
        if (r == null) return;
        if (_s.direction == -1)
        {
            if (!r.IsPlaying) r.Play();
            r.Volume = Mathf.Lerp(0, 1, _s.speed / 60f) * Global;
            r.Pitch = r.Volume;
        }
        else
        {
            if (r.IsPlaying) r.Stop();
            r.Volume = 0;
            r.Pitch = 0;
        }
    }

    /// <summary>Each gear change.</summary>
    public void OnGearChanged()
    {
        if (gearShiftingSound == null) return;
        gearShiftingSound.Volume = Global * 0.25f;
        gearShiftingSound.Play();
    }

    /// <summary>Every source this car made, those present.</summary>
    public IEnumerable<AudioSource> All()
    {
        foreach (var s in new[] { engineSoundOn, engineSoundOff, engineSoundIdle, reversingSound, brakeSound, NOSSound, blowSound, turboSound, windSound, gearShiftingSound, wheelSound, skidSound })
            if (s) yield return s!;
    }

    /// <summary>A wrecked car falls silent: the objects of its sources are switched off.</summary>
    public void Deactivate()
    {
        // a source on the car's own object (a template's) is stopped, not switched off with the car
        foreach (var s in All())
        {
            if (ReferenceEquals(s.GameObject, _car)) s.Stop();
            else s.GameObject.SetActive(false);
        }
    }

    private static void StartIfStopped(AudioSource? s)
    {
        if (s != null && !s.IsPlaying) s.Play();
    }
}
