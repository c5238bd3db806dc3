using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.world;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The tank's turret: each frame it marks where the player's camera looks ("Located Target") and
/// where the barrel points ("Directed Target", where the crosshair is drawn), and turns the turret
/// towards the first; each physics step it tilts the barrel towards it within
/// <see cref="minimumElevationLimit"/> down and <see cref="maximumElevationLimit"/> up. <see cref="Fire"/>
/// sends a shell from the muzzle once the gun has been loaded for <see cref="ReloadTime"/> seconds.
/// </summary>
[ExecutionOrder(StepOrder.Controllers)]
public sealed class ZKV_TankGunController : Behaviour
{
    /// <summary>Seconds from one shot until the gun can fire again.</summary>
    public const float ReloadTime = 5f;
    /// <summary>Muzzle speed of a shell, m/s.</summary>
    public const float ShellSpeed = 100f;
    /// <summary>How far ahead of the camera and the muzzle the targets sit when nothing is in the way.</summary>
    public const float AimDistance = 100f;
    /// <summary>The push backwards the hull takes from a shot.</summary>
    public const float Recoil = 1000f;
    /// <summary>How far the barrel slides back into the turret on a shot, metres, and how long it takes to run out again, seconds.</summary>
    public const float KickLength = 0.35f, KickReturn = 0.45f;

    public Rigidbody? tankRigid;
    public ZKV_TankController? tank;
    public Transform? mainGun;
    public Template? projectile;
    public bool canControl = true;
    public Transform? barrel;
    public Transform? barrelOut;
    public float steerInput;
    public float elevatorInput;
    public int rotationTorque = 1000;
    public float maximumAngularVelocity = 1.5f;
    public int maximumRotationLimit = 160;
    public float minimumElevationLimit = 10f;
    public float maximumElevationLimit = 25f;
    public GameObject? locatedTarget, directedTarget;
    public float loadingTime;
    public AudioSource? fireSoundSource;
    public AudioClip? fireSoundClip;

    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private Vector3 _barrelRest;
    private float _kick;
    private const int AimMask = Physics.DefaultRaycastLayers & ~(1 << Layers.Wheels) & ~(1 << Layers.IgnoreRaycast);

    public bool reloading => loadingTime < ReloadTime;

    /// <summary>Raised with the new shell when the gun fires.</summary>
    public event Action<ZKV_Projectile>? Fired;

    protected override void Awake()
    {
        tank ??= GetComponentInParent<ZKV_TankController>();
        tankRigid ??= GetComponentInParent<Rigidbody>();
        locatedTarget = new GameObject("Located Target");
        directedTarget = new GameObject("Directed Target");
    }

    protected override void OnDestroy()
    {
        if (locatedTarget != null) Destroy(locatedTarget);
        if (directedTarget != null) Destroy(directedTarget);
    }

    private bool Working => canControl && tank != null && tank.canControl && !tank.destroyed;

    /// <summary>How far the barrel is slid back just now, 0 at rest.</summary>
    public float BarrelKick => _kick;

    protected override void Update()
    {
        RunOutBarrel(Time.DeltaTime);
        if (!Working) return;
        loadingTime += Time.DeltaTime;
        var cam = PlayerCameraManager.I?.CurrentCam;
        if (cam != null) Aim(cam.Transform.Position, cam.Transform.Forward, Time.DeltaTime);
    }

    /// <summary>
    /// Marks where a view from <paramref name="eye"/> along <paramref name="look"/> meets the world,
    /// and where the barrel points, and turns the turret towards the first.
    /// </summary>
    public void Aim(Vector3 eye, Vector3 look, float dt)
    {
        if (locatedTarget != null) locatedTarget.Transform.Position = FirstHit(eye, look);
        if (barrelOut != null && directedTarget != null) directedTarget.Transform.Position = FirstHit(barrelOut.Position, barrelOut.Forward);
        if (mainGun == null || barrel == null || locatedTarget == null) return;
        var target = locatedTarget.Transform.Position;
        var p = mainGun.InverseTransformPoint(target);
        var q = barrel.InverseTransformPoint(target);
        steerInput = p.Length() > 1e-4f ? p.X / p.Length() : 0f;
        elevatorInput = q.Length() > 1e-4f ? -q.Y / q.Length() : 0f;
        mainGun.Rotation = Quat.AngleAxis(steerInput * rotationTorque * dt, mainGun.Up) * mainGun.Rotation;
    }

    /// <summary>The first thing outside the tank along the ray within <see cref="AimDistance"/>, else the point that far along it.</summary>
    private Vector3 FirstHit(Vector3 from, Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-8f) return from;
        dir = Vector3.Normalize(dir);
        int n = Physics.RaycastAll(from, dir, _hits, AimDistance, AimMask, false, tankRigid);
        var root = Transform.Root;
        for (int i = 0; i < n; i++)
        {
            var col = _hits[i].Collider;
            if (col == null || col.Transform.Root == root) continue;
            return _hits[i].Point;
        }
        return from + dir * AimDistance;
    }

    protected override void FixedUpdate()
    {
        if (!Working || barrel == null) return;
        float a = Normalize360(barrel.LocalEulerAngles.X + elevatorInput * 10f);
        barrel.LocalEulerAngles = new Vector3(ClampElevation(a, minimumElevationLimit, maximumElevationLimit), 0f, 0f);
    }

    private static float Normalize360(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>
    /// The barrel's tilt about its x axis (0..360, positive pointing down) held within
    /// <paramref name="down"/> degrees down and <paramref name="up"/> up; the result is signed, negative up.
    /// </summary>
    public static float ClampElevation(float a, float down, float up)
    {
        a = Normalize360(a);
        if (a > 0f && a < 180f) return MathF.Min(a, down);
        if (a > 180f && a < 360f) return MathF.Max(a - 360f, -up);
        return a == 180f ? down : 0f;
    }

    /// <summary>Fires a shell when the gun is loaded: recoil, the shell at <see cref="ShellSpeed"/> from the muzzle, the cannon's boom. True when it fired.</summary>
    public bool Fire()
    {
        if (loadingTime < ReloadTime || !Working) return false;
        if (tankRigid != null && mainGun != null) tankRigid.AddForce(-mainGun.Forward * Recoil, ForceMode.Impulse);
        var muzzle = barrelOut ?? barrel ?? Transform;
        if (projectile != null)
        {
            var shell = projectile.Instantiate(null);
            shell.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
            if (shell.GetComponent<ZKV_Projectile>() is { } p)
            {
                p.velocity = muzzle.Forward * ShellSpeed;
                p.shooter = tankRigid;
                Fired?.Invoke(p);
            }
        }
        // the rest place is read at a shot, since the barrel is set up after this component
        if (_kick <= 0f && barrel != null) _barrelRest = barrel.LocalPosition;
        _kick = KickLength;
        RunOutBarrel(0f);
        MuzzleBlast(muzzle);
        fireSoundSource = ZKV_CreateAudioSource.NewAudioSource(GameObject, "FireSound", 30, 500, AudioManager.SoundFactor, fireSoundClip, false, true, true, false);
        loadingTime = 0f;
        return true;
    }

    /// <summary>The barrel slides back on a shot and eases out to where it rests, so the shot is seen from behind.</summary>
    private void RunOutBarrel(float dt)
    {
        if (barrel == null || (_kick <= 0f && dt > 0f)) return;
        _kick = MathF.Max(0f, _kick - KickLength * dt / KickReturn);
        barrel.LocalPosition = _barrelRest - Vector3.UnitZ * _kick;
    }

    /// <summary>A short flash and a puff of smoke at the muzzle, through the scene's particle manager.</summary>
    private static void MuzzleBlast(Transform muzzle)
    {
        if (ParticleManager.I is not { } pm) return;
        var at = muzzle.Position;
        var fwd = muzzle.Forward;
        pm.SpawnParticle(at + fwd * 0.3f, fwd * 4f, 1.4f, 0.09f, ParticleManager.IdFire, new Color(1f, 0.92f, 0.6f));
        for (int i = 0; i < 6; i++)
        {
            float t = i / 5f;
            pm.SpawnParticle(at + fwd * (0.4f + t), fwd * (2f + 4f * t) + Vector3.UnitY * 0.4f, 0.6f + 0.5f * t, 1.2f + 0.6f * t, ParticleManager.IdSmoke,
                new Color(0.55f, 0.53f, 0.5f, 0.7f));
        }
    }
}
