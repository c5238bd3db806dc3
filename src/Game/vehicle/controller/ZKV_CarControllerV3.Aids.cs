using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using ParticleSystemCustom = Ironlap.Game.world.ParticleManager.ParticleSystemCustom;

namespace Ironlap.Game.vehicle;

// The steering and traction helpers and stability control (per physics step); nitro, turbo pressure
// and the fall and roll-over recovery (per frame); and the wreck. Their sounds, the lean and the
// wreck's fire are the car's view's.
public partial class ZKV_CarControllerV3
{
    /// <summary>Seconds on the side or roof, slower than 5 km/h, before the car is set upright.</summary>
    public const float UpsideDownResetDelay = 3f;

    /// <summary>Wreck smoke and fire, made and carried by the car's view until the car is removed.</summary>
    public ParticleSystemCustom? psS, psF;
    public AudioSource? NOSSound, blowSound, turboSound;

    /// <summary>Raised once, when the car becomes a wreck (minimap, effects and the like listen).</summary>
    public event Action<ZKV_CarControllerV3>? Wrecked;

    /// <summary>Where the car last stood on all its wheels, the right way up: a fall with nowhere better to go ends here.</summary>
    public Vector3 lastSafePosition;
    public Quaternion lastSafeRotation = Quaternion.Identity;
    public bool hasSafePose;

    private bool _wrecking;
    private static readonly string[] WreckSilenced =
    [
        "Turbo Sound AudioSource", "Skid Sound AudioSource", "NOS Sound AudioSource", "Reverse Sound AudioSource",
        "Brake Sound AudioSource", "NOS Blow", "Gear Shifting AudioSource", "Engine Sound On AudioSource",
        "Engine Sound Off AudioSource", "Engine Sound Idle AudioSource", "Engine Start AudioSource", "Wind Sound AudioSource",
    ];

    /// <summary>
    /// Nitro burns, drains and adds torque under one rule: asked for, nitro left, and at least half the
    /// effective throttle. A rule for draining that differed from the one for boosting would let some
    /// throttle settings boost for free.
    /// </summary>
    public bool NitroBurning => useNOS && boostInput > 1.5f && _gasInput >= 0.5f && boostCur > 0f;

    private static float Heading(Transform t) => t.EulerAngles.Y;

    protected virtual void SteerHelper()
    {
        if (steeringDirection == null) { steeringDirection = Marker("Steering Direction", new Vector3(1, 2, 0)); return; }
        if (velocityDirection == null) { velocityDirection = Marker("Velocity Direction", new Vector3(-1, 2, 0)); return; }
        if (rigid == null) return;
        foreach (var wc in allWheelColliders)
            if (!Live(wc) || wc.wheelHit.Normal == Vector3.Zero) return;

        float localFwd = Transform.InverseTransformDirection(rigid.Velocity).Z;
        velocityAngle = rigid.AngularVelocity.Y * Math.Clamp(localFwd, -1f, 1f) * 57.29578f;
        var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Math.Clamp(velocityAngle / 3f, -45f, 45f) * Mathf.Deg2Rad);
        velocityDirection.LocalRotation = Quaternion.Lerp(velocityDirection.LocalRotation, want, Mathf.Clamp01(Time.FixedDeltaTime * 20f));
        float steer = Live(FrontLeftWheelCollider) ? FrontLeftWheelCollider!.steerAngle : 0f;
        steeringDirection.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * Mathf.Deg2Rad);

        var a = steeringDirection.LocalRotation;
        var b = velocityDirection.LocalRotation;
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        float angleBetween = 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        float sign = a.Y > b.Y ? 1f : -1f;
        var dw = Transform.Up * (steerHelperAngularVelStrength * angleBetween * sign * Math.Clamp(localFwd, -10f, 10f) / 500f);
        rigid.AddTorque(dw, ForceMode.VelocityChange);

        float heading = Heading(Transform);
        if (MathF.Abs(oldRotation - heading) < 10f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (heading - oldRotation) * steerHelperLinearVelStrength * 0.5f * Mathf.Deg2Rad);
            rigid.Velocity = Vector3.Transform(rigid.Velocity, turn);
        }
        oldRotation = heading;
    }

    private Transform Marker(string name, Vector3 local)
    {
        var go = new GameObject(name, Transform);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = new Vector3(0.1f, 0.1f, 3f);
        return go.Transform;
    }

    protected virtual void TractionHelper()
    {
        if (rigid == null) return;
        var up = Transform.Up;
        var v = rigid.Velocity;
        v -= up * Vector3.Dot(v, up);
        if (v.LengthSquared() < 1e-8f) return;
        v = Vector3.Normalize(v);
        angle = -MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Cross(Transform.Forward, v), up), -1f, 1f));
        angularVelo = rigid.AngularVelocity.Y;
        // the two front wheels one by one: a little array of them here would be garbage every step
        HelpTraction(FrontLeftWheelCollider);
        HelpTraction(FrontRightWheelCollider);
    }

    private void HelpTraction(ZKV_WheelCollider? wc)
    {
        if (!Live(wc)) return;
        wc!.tractionHelpedSidewaysStiffness = angle * wc.steerAngle < 0f
            ? 1f - Mathf.Clamp01(tractionHelperStrength * MathF.Abs(angularVelo))
            : 1f;
    }

    protected virtual void ESPCheck()
    {
        float Slip(ZKV_WheelCollider? wc) => Live(wc) ? wc!.wheelHit.SidewaysSlip : 0f;
        frontSlip = Slip(FrontLeftWheelCollider) + Slip(FrontRightWheelCollider);
        rearSlip = Slip(RearLeftWheelCollider) + Slip(RearRightWheelCollider);
        overSteering = MathF.Abs(frontSlip) >= ESPThreshold;
        underSteering = MathF.Abs(rearSlip) >= ESPThreshold && !overSteering;
        if (MathF.Abs(frontSlip) >= ESPThreshold && MathF.Abs(rearSlip) >= ESPThreshold)
        {
            ApplyBrakeTorque(FrontLeftWheelCollider, brakeTorque * ESPStrength * MathF.Max(0f, -rearSlip));
            ApplyBrakeTorque(FrontRightWheelCollider, brakeTorque * ESPStrength * MathF.Max(0f, rearSlip));
        }
    }

    /// <summary>The per-frame aids: turbo, nitro, then the fall and roll-over recovery.</summary>
    protected virtual void LeanAndAids()
    {
        Turbo();
        NOS();
        ResetCar();
    }

    /// <summary>Whether nitro burned in this frame's <see cref="NOS"/> (its sound follows this).</summary>
    public bool NitroBurnedThisFrame { get; private set; }

    /// <summary>Nitro drains while it burns and refills once its cooldown has passed; the car's view plays it.</summary>
    public virtual void NOS()
    {
        NitroBurnedThisFrame = false;
        if (!useNOS || !engineRunning || engineStarting) return;
        float dt = Time.DeltaTime;
        if (NitroBurning)
        {
            NitroBurnedThisFrame = true;
            boostCur -= dt * boostUsageRate;
            boostLastUse = Time.GameTime;
        }
        else if (Time.GameTime - boostLastUse > boostRechargeCooldown) boostCur += dt * boostRechargeRate;
        boostCur = Math.Clamp(boostCur, 0f, boostMax);
    }

    /// <summary>Turbo pressure; it makes sound only (the car's view whistles it), never torque.</summary>
    public virtual void Turbo()
    {
        if (!useTurbo) return;
        float dt = Time.DeltaTime;
        float rpm = maxEngineRPM > 0f ? engineRPM / maxEngineRPM : 0f;
        float target = Math.Clamp(MathF.Pow(_gasInput, 10f) * 30f + MathF.Pow(rpm, 10f) * 30f, 0f, 30f);
        turboBoost = Mathf.Lerp(turboBoost, target, dt * 10f);
    }

    /// <summary>The scene's match manager when there is one.</summary>
    protected static IMatchCarHost? MatchHost => SceneSingleton<IMatchCarHost>.Get();

    /// <summary>Roll about the car's forward axis, 0..360 degrees.</summary>
    public float Roll
    {
        get
        {
            float r = Transform.EulerAngles.Z % 360f;
            return r < 0f ? r + 360f : r;
        }
    }

    /// <summary>
    /// Recovery, each frame: a car fallen below the reset height goes back at once (a racer onto the
    /// circuit, otherwise onto a free spawn point, else where it last stood safely); a car on its side
    /// or roof, nearly stopped, is set upright once it has stayed so for more than three seconds.
    /// The timer starts again whenever the car is no longer in that state.
    /// </summary>
    public virtual void ResetCar()
    {
        var host = MatchHost;
        float resetHeight = host?.resetHeight ?? -100f;
        if (Transform.Position.Y < resetHeight)
        {
            if (host == null || !host.RespawnRacer(this)) PlaceFallen(host);
            resetTime = 0f;
            return;
        }

        float roll = Roll;
        bool upsideDown = speed < 5f && rigid != null && !rigid.IsKinematic && roll > 60f && roll < 300f;
        if (!upsideDown)
        {
            resetTime = 0f;
            RememberSafePose(roll);
            return;
        }
        resetTime += Time.DeltaTime;
        if (resetTime <= UpsideDownResetDelay) return;
        float yaw = Transform.EulerAngles.Y;
        var pos = Transform.Position;
        if (Physics.Raycast(pos + Vector3.UnitY, -Vector3.UnitY, out var hit, 5f, GroundMask(), false))
            pos.Y = hit.Point.Y + 0.5f;
        Teleport(pos, Quat.Euler(0f, yaw, 0f), keepVelocity: true);
        resetTime = 0f;
    }

    private int GroundMask()
    {
        int mask = GameSettings.I.groundLayers;
        return mask != 0 ? mask : Physics.DefaultRaycastLayers & ~(1 << Layers.Vehicle) & ~(1 << Layers.Wheels);
    }

    private void RememberSafePose(float roll)
    {
        if (roll > 30f && roll < 330f) return;
        foreach (var wc in NamedWheels())
            if (!Live(wc) || !wc!.isGrounded) return;
        lastSafePosition = Transform.Position;
        lastSafeRotation = Quat.Euler(0f, Transform.EulerAngles.Y, 0f);
        hasSafePose = true;
    }

    private void PlaceFallen(IMatchCarHost? host)
    {
        if (host != null && FreeSpawnPoint(host.spawnpoints, this) is { } sp)
        {
            Teleport(sp.Position, sp.Rotation, keepVelocity: false);
            return;
        }
        if (hasSafePose) Teleport(lastSafePosition + Vector3.UnitY * 0.5f, lastSafeRotation, keepVelocity: false);
        else Log.Warning($"Car '{Name}' fell off the world with no spawn point or safe place to return to.");
    }

    /// <summary>The first spawn point with no other car within <paramref name="clearance"/> metres; null for none.</summary>
    public static Transform? FreeSpawnPoint(IReadOnlyList<Transform?>? points, ZKV_CarControllerV3? self, float clearance = 4f)
    {
        if (points == null || points.Count == 0) return null;
        var cars = FindObjectsOfType<ZKV_CarControllerV3>();
        foreach (var p in points)
        {
            if (p == null || !p) continue;
            bool taken = false;
            foreach (var c in cars)
                if (!ReferenceEquals(c, self) && Vector3.Distance(c.Transform.Position, p.Position) < clearance) { taken = true; break; }
            if (!taken) return p;
        }
        return null;
    }

    /// <summary>Sets the car down at a place, standing still: how a match puts back a car that fell out or got stuck.</summary>
    public void PutBack(Vector3 pos, Quaternion rot)
    {
        Teleport(pos, rot, keepVelocity: false);
        resetTime = 0f;
    }

    /// <summary>Every wheel is still on the car and touches the ground.</summary>
    public bool AllWheelsGrounded()
    {
        foreach (var wc in NamedWheels())
            if (!Live(wc) || !wc!.isGrounded) return false;
        return true;
    }

    private void Teleport(Vector3 pos, Quaternion rot, bool keepVelocity)
    {
        Transform.SetPositionAndRotation(pos, rot);
        if (rigid == null) return;
        rigid.MovePosition(pos);
        rigid.MoveRotation(rot);
        if (!keepVelocity) rigid.Velocity = Vector3.Zero;
        rigid.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Turns the car into a burning wreck: it stops driving, reports itself once, loses its drivers,
    /// wheels, exhaust and sounds, moves to the wreck layer and material, and smokes and burns. A
    /// call while one is already under way (a report that wrecks again) does nothing.
    /// </summary>
    public virtual void Destroy()
    {
        if (destroyed || _wrecking) return;
        _wrecking = true;
        canControl = false;
        MatchHost?.DestroyedCar(GameObject, GetComponent<CarPlayer>() != null);
        match.ui.UIMinimap.I?.SetIconColor(GameObject, Ironlap.Engine.Mathx.Color.Black);
        foreach (var d in GetComponents<ICarDriver>())
            if (d is Component c) DestroyImmediate(c);
        steerInput = 0f; handbrakeInput = 0f; gasInput = 0f; brakeInput = 0.1f;
        var gs = GameSettings.I;
        if (Transform.Find("Body/Collider")?.GameObject.GetComponent<Collider>() is { } bodyCollider && gs.materialDestroyed != null)
            bodyCollider.SharedMaterial = gs.materialDestroyed;
        Layers.SetLayerRecursively(GameObject, gs.layerDestroyed);
        engineRunning = false;
        fuelInput = 0f;
        // One more frame and physics step so the wheels take the stopped state.
        Update();
        FixedUpdate();
        foreach (var name in WreckSilenced)
            if (Transform.FindDeep(name) is { } t) t.GameObject.SetActive(false);
        foreach (var wc in NamedWheels()) if (Live(wc)) wc!.Destroy();
        foreach (var ex in GetComponentsInChildren<ZKV_Exhaust>(true)) DestroyImmediate(ex.GameObject);
        destroyed = true;
        // the view lights the wreck's smoke and fire
        Wrecked?.Invoke(this);
    }
}
