using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A car's exhaust: smoke while the engine runs below 100 km/h, and flames with a flickering light
/// and a pop when the engine is revved in a narrow band off the throttle (bursts of at most 0.5 s),
/// or for as long as nitro burns (blue then). Each frame <see cref="UpdateE"/> decides what the
/// pipes show and plays the pops; the particle emitters and the light take the resulting state.
/// </summary>
public sealed class ZKV_Exhaust : Behaviour
{
    public IExhaustCar? carController;
    public float flameTime;
    public AudioSource? flameSource;
    public Color flameColor = new(1f, 0.35f, 0.1f, 1f);
    public Color boostFlameColor = new(0.2f, 0.45f, 1f, 1f);
    public Vector3 offset;
    public AudioClip?[] exhaustFlameClips = [];

    // what the pipes show this frame
    public bool smokeActive;
    public float smokeRate;
    public float smokeStartSpeed;
    public Vector2 smokeSize;
    public bool flameActive;
    public Color currentFlameColor;
    public float flameLightIntensity;

    /// <summary>Makes the flame sound source; <paramref name="clips"/> default to the generated pops.</summary>
    public void Setup(IExhaustCar car, AudioClip?[]? clips = null)
    {
        carController = car;
        exhaustFlameClips = clips ?? [Resources.Load<AudioClip>("Sounds/ExhaustPop1"), Resources.Load<AudioClip>("Sounds/ExhaustPop2"), Resources.Load<AudioClip>("Sounds/ExhaustPop3")];
        offset = Transform.LocalPosition;
        flameSource = ZKV_CreateAudioSource.NewAudioSource(GameObject, "Exhaust Flame AudioSource", 5, 50, 1,
            exhaustFlameClips.Length > 0 ? exhaustFlameClips[0] : null, false, false, false, false);
    }

    /// <summary>Flames: revs of 5000..5500 off the throttle within a short burst, or nitro.</summary>
    public static bool FlameCondition(IExhaustCar c, float flameTime) =>
        c.engineRunning && ((c.engineRPM >= 5000 && c.engineRPM <= 5500 && c._gasInput <= 0.25f && flameTime <= 0.5f) || c.IsBoosting);

    public void UpdateE(float dt)
    {
        var c = carController;
        if (c == null) return;
        bool flame = FlameCondition(c, flameTime);

        smokeActive = c.engineRunning && c.speed < 100;
        if (c._gasInput > 0.05f) { smokeRate = 30; smokeStartSpeed = 1; smokeSize = new Vector2(2.5f, 5); }
        else { smokeRate = 5; smokeStartSpeed = 0.5f; smokeSize = new Vector2(1.3f, 4); }
        if (flame)
        {
            flameActive = true;
            smokeActive = false;
            currentFlameColor = c.IsBoosting ? boostFlameColor : flameColor;
        }
        else flameActive = false;

        if (flame)
        {
            flameTime += dt;
            float pitch = flameSource?.Pitch ?? 1f;
            flameLightIntensity = pitch * 3f * GameRandom.Range(0.25f, 1f);
            if (flameSource != null && !flameSource.IsPlaying && exhaustFlameClips.Length > 0)
            {
                flameSource.Clip = exhaustFlameClips[GameRandom.Range(0, exhaustFlameClips.Length)];
                flameSource.Play();
            }
        }
        else
        {
            if (c.engineRunning && !c.IsBoosting) flameTime = 0;
            flameLightIntensity = 0;
        }
        if (flameSource != null) flameSource.Volume = AudioManager.SoundFactor;
    }
}
