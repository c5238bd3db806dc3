using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.match.race;

/// <summary>
/// The race's computer driver. Each physics step it senses the cars and obstacles around it with
/// seven rays, works out the speed the circuit ahead allows, steers for its look-ahead target with a
/// slow sideways wander, and hands the controller one <see cref="DriverInput"/>. It overtakes racers
/// it finds ahead, fires nitro at random, backs out when it stands against something and has itself
/// put back on the circuit when it stays stuck. <see cref="OpponentSkill"/> tunes how hard it drives;
/// braking zones cap its speed while it is inside them.
/// </summary>
[ExecutionOrder(StepOrder.Drivers)]
public sealed class OpponentControl : Behaviour, ICarDriver, IRaceDriver
{
    public enum AiState { FollowingPath = 0, Overtaking = 1 }

    /// <summary>Top speed of a knocked-out racer, km/h; kept apart from the braking zones' cap.</summary>
    public const float KnockoutSpeed = 50f;
    /// <summary>At or below this speed (km/h, either way) the car counts as standing.</summary>
    public const float StuckSpeed = 3f;
    /// <summary>Seconds standing against something before the car backs out, and how long it backs.</summary>
    public const float ReverseAfter = 3f, ReverseTime = 3f;
    /// <summary>
    /// Metres sideways from the racing line, or below it, beyond which the car is off the circuit, and
    /// the seconds it may stay there before it pulls up to be put back on.
    /// </summary>
    public const float OffCircuitDistance = 14f, OffCircuitDrop = 4f, OffCircuitTime = 4f;

    public AiState aiState = AiState.FollowingPath;
    public Statistics? stats;
    public ZKV_CarControllerV3? car_controller;

    public float accelerationSensitivity = 1f;
    public float brakeSensitivity = 1f;
    public float accelerationWander = 0.1f;
    public float accelerationFluctationRate = 0.5f;
    public float steerSensitivity = 0.03f;
    public float avoidanceSensitivity = 0.1f;
    public float maxWanderDistance = 1.5f;
    public float wanderRate = 0.1f;
    public float cautionSpeed = 0.3f;
    public float cautionAngle = 45f;
    public float cautionAmount = 30f;
    public float overtakeStrength = 1.5f;
    public float maxOvertakeTime = 5f;
    public bool randomBehaviour = true;
    public float forwardDistance = 18f;
    public float forwardLateralDistance = 1.5f;
    public float angleDistance = 8f;
    public float sidewayDistance = 2.5f;
    public float sensorHeight = 1f;
    public float respawnTime = 10f;
    /// <summary>Top speed inside the braking zone the car is in, km/h.</summary>
    public float brakeSpeed = 50f;
    public float boostCooldown = 10f;
    public float boostTime = 3f;

    public Transform? target;
    public Transform? overtakeTarget;
    public Vector3 offsetTargetPos, steerVector;
    public float newSteer, avoidanceSteer, avoidOffset;
    public float randomValue;
    public float requiredSpeed, topSpeed, currentSpeed;
    public float aproachingAngle, spinningAngle, cautionRequired;
    public float throttleSensitvity, throttle, targetAngle;
    public float stuckTimer, reverseTimer;
    public float overtakeCounter;
    public bool overtakeNow, reverse, nitro, brakezone;
    public bool somethingFront, somethingLeft, somethingRight;
    public int layers = Physics.DefaultRaycastLayers;
    public float nextBoostUsage;
    /// <summary>Game time at which the nitro being used runs out.</summary>
    public float nitroUntil;
    /// <summary>How often this driver had its car put back on the circuit.</summary>
    public int respawns;
    /// <summary>Seconds the car has been off the circuit without finding its way back.</summary>
    public float offCircuitTimer;
    /// <summary>Set while the car, long off the circuit, pulls up to be put back on it.</summary>
    public bool pullingUp;

    private Rigidbody? _rb;
    private ProgressTracker? _tracker;
    private int _zonesInside;
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    protected override void Awake()
    {
        stats = GetComponent<Statistics>();
        car_controller = GetComponent<ZKV_CarControllerV3>();
        _rb = GetComponent<Rigidbody>();
        randomValue = GameRandom.Value * 100f;
        if (GetComponent<OpponentSkill>() == null) GameObject.AddComponent<OpponentSkill>();
    }

    protected override void Start()
    {
        if (randomBehaviour)
        {
            wanderRate = GameRandom.Range(0.01f, 0.25f);
            accelerationFluctationRate = GameRandom.Range(0.1f, 1f);
        }
        layers = GameSettings.I.avoidanceLayers;
    }

    protected override void OnEnable()
    {
        // A car handed over mid-race (the player's after the finish) starts with a clean slate.
        stuckTimer = 0f;
        reverse = false;
        reverseTimer = 0f;
        // Zones do not tell a driver that was switched off; it starts outside all of them.
        _zonesInside = 0;
        brakezone = false;
    }

    /// <summary>
    /// Enters a braking zone: its cap holds until the car has left every zone it entered. Zones laid end
    /// to end (the approach to a hairpin, then the hairpin) overlap under a car for a few metres; the
    /// car is inside the next one before it has left the last, and leaving the last must not lift the
    /// next one's cap. The cap is that of the zone entered last.
    /// </summary>
    public void BrakeZoneEnter(float maxSpeed, float brakeStrength)
    {
        brakeSpeed = maxSpeed;
        _zonesInside++;
        brakezone = true;
    }

    public void BrakeZoneExit()
    {
        if (_zonesInside > 0) _zonesInside--;
        brakezone = _zonesInside > 0;
    }

    /// <summary>
    /// The speed the car may drive at most: the controller's own top speed, held to the zone's cap
    /// inside a braking zone and to <see cref="KnockoutSpeed"/> after a knock-out, whichever is lower.
    /// </summary>
    public float TopSpeed()
    {
        float top = car_controller?.maxspeed ?? 0f;
        if (brakezone) top = MathF.Min(top, brakeSpeed);
        if (stats != null && stats.knockedOut) top = MathF.Min(top, KnockoutSpeed);
        return top;
    }

    protected override void FixedUpdate()
    {
        var cc = car_controller;
        if (cc == null) return;
        currentSpeed = cc.speed;
        topSpeed = TopSpeed();
        Sensors();
        Navigate(cc);
    }

    // ---- sensors ----

    /// <summary>Casts the seven rays and records what they found.</summary>
    public void Sensors()
    {
        avoidanceSteer = 0f;
        somethingFront = somethingLeft = somethingRight = false;
        var t = Transform;
        var origin = t.Position + Vector3.UnitY * sensorHeight;
        var fwd = t.Forward;
        var right = t.Right;
        var up = t.Up;

        if (Cast(origin, fwd, forwardDistance, out var hit))
        {
            somethingFront = true;
            if (IsRacer(hit))
            {
                overtakeTarget = hit;
                if (aiState != AiState.Overtaking) AttemptOvertake();
            }
        }
        if (Cast(origin + right * forwardLateralDistance, fwd, forwardDistance, out _)) somethingFront = true;
        if (Cast(origin - right * forwardLateralDistance, fwd, forwardDistance, out _)) somethingFront = true;

        // A positive turn about the up axis swings forward toward the right (+Z toward +X).
        var r30 = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, 30f * Mathf.Deg2Rad));
        var l30 = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, -30f * Mathf.Deg2Rad));
        if (Cast(origin, r30, angleDistance, out hit))
        {
            somethingRight = true;
            if (IsRacer(hit)) avoidanceSteer = -0.5f * avoidanceSensitivity;
        }
        if (Cast(origin, l30, angleDistance, out hit))
        {
            somethingLeft = true;
            if (IsRacer(hit)) avoidanceSteer = 0.5f * avoidanceSensitivity;
        }
        if (Cast(origin, right, sidewayDistance, out hit))
        {
            somethingRight = true;
            if (IsRacer(hit)) avoidanceSteer = -0.5f * avoidanceSensitivity;
        }
        if (Cast(origin, -right, sidewayDistance, out hit))
        {
            somethingLeft = true;
            if (IsRacer(hit)) avoidanceSteer = 0.5f * avoidanceSensitivity;
        }
    }

    /// <summary>
    /// The nearest thing on the ray that is not this car. The rays start inside the car's own hull, so
    /// its body and every collider under it are passed over; the hit buffer is kept, nothing allocates.
    /// </summary>
    private bool Cast(Vector3 origin, Vector3 dir, float length, out Transform? hitRoot)
    {
        hitRoot = null;
        int n = Physics.RaycastAll(origin, dir, _hits, length, layers, false, _rb);
        var own = Transform;
        for (int i = 0; i < n; i++)
        {
            var ht = _hits[i].Transform;
            if (ht == null) continue;
            var root = ht.Root;
            if (ReferenceEquals(root, own)) continue;
            hitRoot = root;
            return true;
        }
        return false;
    }

    /// <summary>A hit counts as a racer when its top-level object carries a racer's statistics.</summary>
    private static bool IsRacer(Transform? root) => root != null && root.GameObject.GetComponent<Statistics>() != null;

    // ---- navigation ----

    private void Navigate(ZKV_CarControllerV3 cc)
    {
        target = stats?.target;
        if (target == null)
        {
            cc.SetDriverInputs(DriverInput.Idle);
            return;
        }
        var t = Transform;
        float now = Time.GameTime;

        aproachingAngle = Angle(target.Forward, t.Forward);
        spinningAngle = (_rb?.AngularVelocity.Length() ?? 0f) * cautionAmount;
        cautionRequired = Mathf.InverseLerp(0f, cautionAngle, MathF.Max(spinningAngle, aproachingAngle));
        requiredSpeed = Mathf.Lerp(topSpeed, topSpeed * cautionSpeed, cautionRequired);

        float offset = aiState == AiState.Overtaking
            ? avoidOffset
            : maxWanderDistance * (2f * Perlin.Noise01(now * wanderRate, randomValue) - 1f);
        offsetTargetPos = target.Position + target.Right * offset;

        throttleSensitvity = requiredSpeed < currentSpeed ? brakeSensitivity : accelerationSensitivity;
        throttle = Math.Clamp((requiredSpeed - currentSpeed) * throttleSensitvity, -1f, 1f)
                   * (1f - accelerationWander + Perlin.Noise01(now * accelerationFluctationRate, randomValue) * accelerationWander);

        steerVector = t.InverseTransformPoint(offsetTargetPos);
        targetAngle = MathF.Atan2(steerVector.X, steerVector.Z) * Mathf.Rad2Deg;
        newSteer = Math.Clamp(targetAngle * steerSensitivity, -1f, 1f) * (currentSpeed < 0f ? -1f : 1f);

        if (!nitro && cc.speed < requiredSpeed * 0.8f && now > nextBoostUsage)
            UseNitro(GameRandom.Range(0.5f, 1f) * boostTime);

        FeedInput(throttle, throttle, newSteer);
    }

    /// <summary>Angle between two directions in degrees, 0 to 180.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (!(la > 1e-6f) || !(lb > 1e-6f)) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Turns the throttle and steering worked out this step into the controller's inputs.</summary>
    public void FeedInput(float gas, float brake, float steer)
    {
        if (pullingUp)
        {
            // The handbrake, not the brake pedal: held at a standstill the pedal would back the car up.
            car_controller?.SetDriverInputs(new DriverInput(0f, 0f, 0f, 1f, 1f));
            return;
        }
        float g, b, s;
        if (reverse) { g = 0f; b = 1f; s = -steer; }
        else { g = Math.Clamp(gas, 0f, 1f); b = -Math.Clamp(brake, -1f, 0f); s = steer; }
        float boost = nitro && !somethingFront ? DriverInput.NitroBoost : 1f;
        car_controller?.SetDriverInputs(new DriverInput(g, b, s + 2f * avoidanceSteer, 0f, boost));
    }

    // ---- timed sequences, stepped each frame ----

    /// <summary>
    /// Starts an overtake of <see cref="overtakeTarget"/>. The state is marked at once, so a ray hit and
    /// a contact in the same frame start one overtake, not two running the clock twice as fast.
    /// </summary>
    public void AttemptOvertake()
    {
        if (overtakeNow) return;
        aiState = AiState.Overtaking;
        overtakeNow = true;
        overtakeCounter = 0f;
    }

    public void EndOvertake()
    {
        overtakeNow = false;
        aiState = AiState.FollowingPath;
        overtakeCounter = 0f;
    }

    /// <summary>Backs the car out for <see cref="ReverseTime"/> seconds with the steering mirrored.</summary>
    public void Reverse()
    {
        reverse = true;
        reverseTimer = 0f;
    }

    /// <summary>A nitro draw: with even odds the nitro burns for <paramref name="time"/> seconds; either way the next draw waits.</summary>
    public void UseNitro(float time)
    {
        if (!Enabled) return;
        float now = Time.GameTime;
        if (GameRandom.Value < 0.5f)
        {
            nitro = true;
            nitroUntil = now + time;
        }
        nextBoostUsage = now + time + GameRandom.Value * boostCooldown;
    }

    public void RespawnRacer()
    {
        stuckTimer = 0f;
        var rm = RaceManager.I;
        var pt = _tracker ??= GetComponent<ProgressTracker>();
        if (rm == null || pt == null) return;
        respawns++;
        rm.RespawnRacer(GameObject, pt, 3f);
    }

    public static float PositionDifference(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (overtakeNow) StepOvertake(dt);
        if (reverse)
        {
            if (reverseTimer < ReverseTime) reverseTimer += dt;
            if (reverseTimer >= ReverseTime) { reverse = false; reverseTimer = 0f; }
        }
        if (nitro && Time.GameTime >= nitroUntil) nitro = false;
        StuckCheck(dt);
    }

    private void StepOvertake(float dt)
    {
        overtakeCounter += dt;
        if (overtakeCounter > maxOvertakeTime) { EndOvertake(); return; }
        var ot = overtakeTarget;
        if (ot == null || !ot.GameObject) return;
        var local = Transform.InverseTransformPoint(ot.Position);
        float side = MathF.Atan2(local.X, local.Z);
        avoidOffset = overtakeStrength * -(side < 0f ? -1f : 1f);
        float dist = PositionDifference(Transform.Position, ot.Position);
        if (Angle(Transform.Forward, ot.Position - Transform.Position) > 90f && dist > 5f) EndOvertake();
        else if (dist > 20f) EndOvertake();
    }

    /// <summary>
    /// Counts the time the car stands (by the size of its speed, so a car backing out is moving),
    /// backs out when it stands against something, and respawns it when it stays stuck.
    /// </summary>
    private void StuckCheck(float dt)
    {
        var rm = RaceManager.I;
        if (rm == null || !rm.raceStarted || car_controller == null) return;
        if (MathF.Abs(car_controller.speed) <= StuckSpeed)
        {
            stuckTimer += dt;
            if (stuckTimer >= ReverseAfter && !reverse && somethingFront) Reverse();
        }
        else stuckTimer = 0f;
        if (stuckTimer >= respawnTime && stats != null && !stats.finishedRace && !stats.knockedOut) RespawnRacer();
        OffCircuitCheck(dt);
    }

    /// <summary>
    /// A car thrown off the circuit (over a crest, off an embankment, rolled and righted beside the
    /// road) can drive on across the land beside it for ever and never cross the line: after
    /// <see cref="OffCircuitTime"/> seconds away from the racing line it pulls up, and once it stands
    /// it is put back on the circuit.
    /// </summary>
    private void OffCircuitCheck(float dt)
    {
        var pt = _tracker ??= GetComponent<ProgressTracker>();
        if (pt == null || pt.circuit == null || stats == null || stats.finishedRace || stats.knockedOut) { offCircuitTimer = 0f; pullingUp = false; return; }
        var line = pt.progressPoint.Position;
        var here = Transform.Position;
        float side = new Vector2(here.X - line.X, here.Z - line.Z).Length();
        bool off = side > OffCircuitDistance || here.Y < line.Y - OffCircuitDrop;
        offCircuitTimer = off ? offCircuitTimer + dt : 0f;
        pullingUp = offCircuitTimer >= OffCircuitTime;
        if (pullingUp && MathF.Abs(car_controller!.speed) <= StuckSpeed)
        {
            offCircuitTimer = 0f;
            pullingUp = false;
            RespawnRacer();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var root = collision.Root;
        if (ReferenceEquals(root, Transform) || root.GameObject.GetComponent<Statistics>() == null) return;
        if (Angle(Transform.Forward, root.Position - Transform.Position) >= 90f) return;
        overtakeTarget = root;
        if (aiState != AiState.Overtaking) AttemptOvertake();
    }
}
