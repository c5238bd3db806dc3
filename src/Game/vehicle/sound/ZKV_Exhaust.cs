using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;
using Ironlap.Game.world;
using PS = Ironlap.Game.world.ParticleManager.ParticleSystemCustom;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A car's exhaust: smoke while the engine runs below 100 km/h, and flames with a flickering light
/// and a pop when the engine is revved in a narrow band off the throttle (bursts of at most 0.5 s),
/// or for as long as nitro burns (blue then). Each frame <see cref="UpdateE"/> decides what the
/// pipes show and plays the pops; each pipe's smoke and flame emitters on the particle manager and
/// the flame light take the resulting state. A car's exhaust finds its car when it starts.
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
    public Light? flameLight;
    /// <summary>One point per exhaust pipe; its forward is where the gases leave.</summary>
    public Transform[] exhaustParticleSpawns = [];
    public PS?[] psE = [], psF = [];
    public int pmIdExhaust = 0, pmIdFlame = 1;
    /// <summary>The body whose motion the gases carry on with.</summary>
    public Rigidbody? body;

    /// <summary>
    /// The smoke and flame sizes are set on a scale where one unit is a big puff; the shared systems'
    /// particles are a fraction of a metre, so sizes are brought to metres by this factor.
    /// </summary>
    public const float ParticleSizeScale = 0.12f;

    // what the pipes show this frame
    public bool smokeActive;
    public float smokeRate;
    public float smokeStartSpeed;
    public Vector2 smokeSize;
    public bool flameActive;
    public Color currentFlameColor;
    public float flameLightIntensity;

    protected override void Start()
    {
        if (carController != null) return;
        var car = GetComponentInParent<ZKV_CarControllerV3>();
        if (car == null)
        {
            Log.Warning($"Exhaust '{Name}' is not under a car; it stays dark.");
            return;
        }
        car.exhaust = this;
        body = car.rigid;
        Setup(car, CarEffects.I.exhaustFlameClips is { Length: > 0 } clips ? clips : null);
    }

    /// <summary>
    /// Registers each pipe's smoke and flame emitters and makes the flame sound source;
    /// <paramref name="clips"/> default to the generated pops.
    /// </summary>
    public void Setup(IExhaustCar car, AudioClip?[]? clips = null)
    {
        carController = car;
        exhaustFlameClips = clips ?? [Resources.Load<AudioClip>("Sounds/ExhaustPop1"), Resources.Load<AudioClip>("Sounds/ExhaustPop2"), Resources.Load<AudioClip>("Sounds/ExhaustPop3")];
        var pm = exhaustParticleSpawns.Length > 0 ? ParticleManager.I : null;
        psE = new PS?[exhaustParticleSpawns.Length];
        psF = new PS?[exhaustParticleSpawns.Length];
        if (pm != null)
        {
            for (int i = 0; i < exhaustParticleSpawns.Length; i++)
            {
                psE[i] = pm.AddCustomPS(pmIdExhaust, false, new Vector2(1, 3) * ParticleSizeScale);
                psF[i] = pm.AddCustomPS(pmIdFlame, false, new Vector2(2, 4) * ParticleSizeScale);
            }
        }
        else if (exhaustParticleSpawns.Length > 0) Log.Warning($"Exhaust '{Name}' found no particle manager; it makes no smoke or flames.");
        offset = Transform.LocalPosition;
        flameSource = ZKV_CreateAudioSource.NewAudioSource(GameObject, "Exhaust Flame AudioSource", 5, 50, AudioManager.SoundFactor,
            exhaustFlameClips.Length > 0 ? exhaustFlameClips[0] : null, false, false, false, false);
        if (flameLight != null)
        {
            flameLight.Intensity = 0;
            if (Utility.Exists && Utility.I.graphicsQuality == GraphicsQuality.Low)
            {
                Destroy(flameLight.GameObject == GameObject ? flameLight : flameLight.GameObject);
                flameLight = null;
            }
        }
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
        Show();
    }

    /// <summary>Hands this frame's state to the emitters and the light, and moves the emitters with the pipes.</summary>
    private void Show()
    {
        if (flameLight)
        {
            flameLight!.Intensity = flameLightIntensity;
            if (flameActive) flameLight.Color = currentFlameColor;
        }
        var v = body != null ? body.Velocity : Vector3.Zero;
        int n = Math.Min(exhaustParticleSpawns.Length, Math.Min(psE.Length, psF.Length));
        for (int i = 0; i < n; i++)
        {
            var pipe = exhaustParticleSpawns[i];
            if (!pipe) continue;
            var p = pipe.Position;
            var fwd = pipe.Forward;
            if (psE[i] is { } e)
            {
                e.enabled = smokeActive;
                e.particlesPS = smokeRate;
                e.startSpeed = smokeStartSpeed;
                e.startSize = smokeSize * ParticleSizeScale;
                e.pos = p;
                e.vel = fwd * smokeStartSpeed + v * 0.75f;
            }
            if (psF[i] is { } f)
            {
                f.enabled = flameActive;
                f.startSpeed = smokeStartSpeed;
                if (flameActive) f.startColor = currentFlameColor;
                f.pos = p;
                f.vel = fwd * smokeStartSpeed + v * 0.99f;
            }
        }
    }

    /// <summary>The car is wrecked: its emitters leave the particle manager and the exhaust goes.</summary>
    public void Destroy()
    {
        RemoveEmitters();
        Destroy(this);
    }

    protected override void OnDestroy() => RemoveEmitters();

    private void RemoveEmitters()
    {
        var pm = ParticleManager.Existing;
        if (pm != null)
        {
            foreach (var e in psE) pm.RemoveCustomPS(e);
            foreach (var f in psF) pm.RemoveCustomPS(f);
        }
        psE = [];
        psF = [];
        if (flameLight) flameLight!.Intensity = 0;
    }
}
