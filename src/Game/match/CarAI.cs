using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.match;

/// <summary>
/// The arena's computer driver. It picks a short action at random, roaming to an arena point or
/// chasing another running car (aiming ahead of it by its velocity), and backs off for two to three
/// seconds when it finds itself stuck nose-first against anything. Every driver of a car writes the
/// controller's inputs once per physics step, so the driving here runs in the physics step too.
/// </summary>
[ExecutionOrder(StepOrder.Drivers)]
public sealed class CarAI : Behaviour, ICarDriver
{
    public enum State { Idle = 0, Chase = 1, Reversing = 2 }

    public State state = State.Idle;
    public float maxSteer = 1f;
    public float maxGas = 1f;
    public float minDistanceToWP = 5f;
    public Vector2 actionTimerMinMax = new(1f, 3f);
    public float gas, brake, newSteer;
    public float actionTimer, actionTimerNew;
    public GameManager? game;
    public Vector3 wp;
    /// <summary>False while no roaming point is chosen: an arena without any leaves the car standing.</summary>
    public bool hasWp;
    public GameObject? target;
    public Rigidbody? targetRigidbody;
    public ZKV_CarControllerV3? car;

    /// <summary>How far ahead a car standing still looks for what blocks it.</summary>
    public const float BlockedRayLength = 5f;

    /// <summary>A driving action this long that moved the car less than <see cref="StuckDistance"/> m means it is stuck.</summary>
    public const float StuckActionSeconds = 0.75f, StuckDistance = 1f;

    private Rigidbody? _rb;
    private Vector3 _actionStart;
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private readonly List<GameObject> _candidates = new();

    protected override void Start()
    {
        game = GameManager.I;
        car = GetComponent<ZKV_CarControllerV3>();
        _rb = GetComponent<Rigidbody>();
        _actionStart = _progressFrom = _pocketFrom = Transform.Position;
        maxGas -= GameRandom.Range(0f, 0.2f);
        maxSteer -= GameRandom.Range(0f, 0.1f);
        ui.UIHealthAI.I?.AddCar(GetComponent<Health>(), GameObject);
    }

    protected override void FixedUpdate()
    {
        if (game == null || game.countdown || car == null) return;
        if (WatchStuck(Time.DeltaTime)) return;
        actionTimer += Time.DeltaTime;
        if (actionTimer >= actionTimerNew) ChooseNextAction();

        gas = 0f;
        brake = 0f;
        switch (state)
        {
            case State.Reversing:
                newSteer = 0f;
                brake = 1f;
                break;
            case State.Chase:
                if (!TargetRunning()) { ChooseNextAction(); break; }
                var tp = target!.Transform.Position;
                float dist = Vector3.Distance(Transform.Position, tp);
                if (RunUp(tp, dist)) break;
                var lead = (targetRigidbody?.Velocity ?? Vector3.Zero) * MathF.Min(dist / 100f, 2f);
                CalcSteering(tp + lead);
                gas = maxGas;
                break;
            default:
                if (!hasWp) break;
                if (Vector3.Distance(Transform.Position, wp) < minDistanceToWP) { ChooseNextAction(); break; }
                CalcSteering(wp);
                gas = 0.7f * maxGas;
                break;
        }
        car.SetDriverInputs(new DriverInput(gas, brake, Math.Clamp(newSteer, -maxSteer, maxSteer), 0f, 1f));
    }

    /// <summary>How long a car may stand tilted or with a wheel off the ground before it is put back.</summary>
    public const float HungSeconds = 3f;
    /// <summary>Up share below which a standing car counts as tilted (some 14 degrees: a bank's foot, a ramp's edge).</summary>
    public const float TiltedUpY = 0.97f;
    /// <summary>A car that got no further than <see cref="NoProgressDistance"/> m in this long is put back, however it stands.</summary>
    public const float NoProgressSeconds = 6f, NoProgressDistance = 2f;
    /// <summary>
    /// A car that stayed within <see cref="PocketRadius"/> m of one spot this long is put back too: it
    /// is boxed in a pocket (between a ramp's rail, the bank and wrecks), backing and filling without
    /// ever getting the run a hit needs.
    /// </summary>
    public const float PocketSeconds = 25f, PocketRadius = 8f;
    /// <summary>Speed (m/s) at or under which a car counts as standing.</summary>
    public const float StandingSpeed = 1f;

    /// <summary>Seconds this car has stood tilted or on fewer than all its wheels; seconds since it last got anywhere.</summary>
    public float hungTimer, noProgressTimer, pocketTimer;
    /// <summary>How many times this car was put back.</summary>
    public int putBacks;
    private Vector3 _progressFrom, _pocketFrom;

    /// <summary>
    /// Watches for a car that cannot drive itself free: one standing tilted or with a wheel in the
    /// air (hung on a bank's foot, a ramp's side, another car) or one that went nowhere for a good
    /// while (caged between rails, wedged among wrecks). Backing off and driving out never free
    /// those, and a match whose last cars are held so never ends; such a car is set back down on a
    /// free spawn point, standing still, the way a car that fell out of the arena is. True when it was.
    /// </summary>
    public bool WatchStuck(float dt)
    {
        var here = Transform.Position;
        if (Vector3.DistanceSquared(here, _progressFrom) > NoProgressDistance * NoProgressDistance)
        {
            _progressFrom = here;
            noProgressTimer = 0f;
        }
        else noProgressTimer += dt;
        if (Vector3.DistanceSquared(here, _pocketFrom) > PocketRadius * PocketRadius)
        {
            _pocketFrom = here;
            pocketTimer = 0f;
        }
        else pocketTimer += dt;
        bool standing = _rb == null || _rb.Velocity.Length() <= StandingSpeed;
        bool hung = standing && (Transform.Up.Y < TiltedUpY || !car!.AllWheelsGrounded());
        hungTimer = hung ? hungTimer + dt : 0f;
        if (hungTimer < HungSeconds && noProgressTimer < NoProgressSeconds && pocketTimer < PocketSeconds) return false;
        hungTimer = noProgressTimer = pocketTimer = 0f;
        var at = game!.FreeSpawnpoint(GameObject);
        if (at == null) return false;
        car!.PutBack(at.Position, at.Rotation);
        _progressFrom = _pocketFrom = at.Position;
        putBacks++;
        Log.Info($"Arena: '{Name}' was stuck and is put back on '{at.Name}'.");
        // A fresh start: the next action is chosen from the spawn point.
        charging = runningUp = false;
        chaseSeconds = runUpSeconds = 0f;
        state = State.Idle;
        actionTimer = actionTimerNew = 0f;
        car.SetDriverInputs(new DriverInput(0f, 0f, 0f, 0f, 1f));
        return true;
    }

    /// <summary>A chase target counts while it is still in the match.</summary>
    private bool TargetRunning()
        => target != null && target && game != null && game.activeCars.Contains(target);

    public void ChooseNextAction()
    {
        var here = Transform.Position;
        bool standing = _rb != null && _rb.Velocity.Length() <= 1f;
        // A car that drove for a good while and got nowhere is held by something the ray ahead of
        // the bonnet misses (a corner, a low edge): it backs off as from anything it sees.
        bool drovenInVain = standing && state != State.Reversing && actionTimer >= StuckActionSeconds
            && Vector3.DistanceSquared(here, _actionStart) < StuckDistance * StuckDistance;
        // One that backed off for a whole action and still stands is held from behind too: backing
        // again would hold it there for good, so it drives (and steers) out forward this time.
        bool reversedInVain = state == State.Reversing;
        // A car bearing down on its target keeps going for it: choosing again a moment before the
        // impact turns a hard hit into a glancing one, and in the whole-point damage only hits of
        // some 10 m/s count at all, so a match whose last cars never arrive at speed never ends.
        // A run-up under way is seen through to its end, and the charge after it; one that left the
        // car standing (nose to a rail, say) gives way to the usual choice, backing off first.
        if (state == State.Chase && runningUp && !standing && TargetRunning() && runUpSeconds + actionTimer <= MaxRunUpSeconds)
        {
            runUpSeconds += actionTimer;
            actionTimer = 0f;
            _actionStart = here;
            actionTimerNew = ChargeStepSeconds;
            return;
        }
        runningUp = false;
        runUpSeconds = 0f;
        bool goesOn = state == State.Chase && !standing && (!charging || chaseSeconds + actionTimer <= MaxChargeSeconds) && Closing();
        chaseSeconds = goesOn && charging ? chaseSeconds + actionTimer : 0f;
        charging = goesOn;
        actionTimer = 0f;
        _actionStart = here;
        if (goesOn)
        {
            actionTimerNew = ChargeStepSeconds;
            return;
        }
        if (standing && !reversedInVain && (drovenInVain || Blocked()))
        {
            state = State.Reversing;
            actionTimerNew = GameRandom.Range(2f, 3f);
            return;
        }
        state = GameRandom.Value < 0.5f ? State.Idle : State.Chase;
        // An arena without roaming points leaves only the chase.
        if (state == State.Idle && (game == null || game.waypoints.Length == 0)) state = State.Chase;
        if (state == State.Chase)
        {
            GetTarget();
            actionTimerNew = GameRandom.Range(actionTimerMinMax.X, actionTimerMinMax.Y);
        }
        else
        {
            GetWP();
            actionTimerNew = GameRandom.Range(actionTimerMinMax.X, actionTimerMinMax.Y) * 0.5f;
        }
        // Driving out after backing off got nowhere starts with the change from reverse to first
        // gear, which takes the best part of a second at a standstill: cut short, the car would give
        // up before it moved and back into the same hold again, for good.
        if (reversedInVain && standing) actionTimerNew = MathF.Max(actionTimerNew, DriveOutSeconds);
    }

    /// <summary>Shortest drive forward after a reverse that left the car standing.</summary>
    public const float DriveOutSeconds = 2.5f;

    /// <summary>How far ahead a chase target may be, and how wide of the nose, for the chase to go on past its time.</summary>
    public const float ChargeDistance = 35f, ChargeHalfAngleDeg = 40f;

    /// <summary>Longest a chase goes on past its own time, and how long each extension runs before it is looked at again.</summary>
    public const float MaxChargeSeconds = 6f, ChargeStepSeconds = 0.5f;

    /// <summary>
    /// Nearer than this to its target and slower than <see cref="ChargeSpeed"/>, a chasing car first
    /// drives off for a run-up: pushing into a car from close by at walking pace does no damage at
    /// all, and the last cars of a match, circling each other, would never wreck one another.
    /// </summary>
    public const float RunUpMinDistance = 18f;
    /// <summary>Speed (m/s) a hit needs to count for something; a car this fast or faster goes straight in.</summary>
    public const float ChargeSpeed = 11f;
    /// <summary>
    /// Distance from the target at which a run-up ends and the car turns for the charge (most end at
    /// the run-up point first). Long, because the last cars charge each other: each covers only about
    /// half the gap before they meet, and each needs some 10 m/s of its own for the other to take damage.
    /// </summary>
    public const float RunUpDistance = 40f;
    /// <summary>Longest a run-up may take before the car charges from wherever it got to.</summary>
    public const float MaxRunUpSeconds = 5f;

    /// <summary>True while the car drives away from its target to <see cref="runUpPoint"/>, to charge from there.</summary>
    public bool runningUp;
    public float runUpSeconds;
    public Vector3 runUpPoint;

    /// <summary>
    /// The run-up of a chase: starts when the target is too near to be hit hard from here, drives
    /// toward the roaming point farthest from the target at full throttle, and ends once far enough
    /// away (or there), when the chase turns and charges. True while it drives this step.
    /// </summary>
    public bool RunUp(Vector3 targetPos, float dist)
    {
        var here = Transform.Position;
        if (!runningUp)
        {
            float v = _rb?.Velocity.Length() ?? 0f;
            var points = game?.waypoints;
            if (dist >= RunUpMinDistance || v >= ChargeSpeed || points == null || points.Length == 0) return false;
            float best = -1f;
            foreach (var p in points)
            {
                float d = Vector3.DistanceSquared(p, targetPos);
                if (d > best) { best = d; runUpPoint = p; }
            }
            // No point far enough from the target to make a run-up worth the detour: straight in.
            if (best < RunUpDistance * RunUpDistance * 0.5f) return false;
            runningUp = true;
            runUpSeconds = 0f;
            charging = false;
        }
        var flat = runUpPoint - here;
        flat.Y = 0f;
        if (dist >= RunUpDistance || flat.Length() < minDistanceToWP)
        {
            // Far enough: the rest of the action is the charge.
            runningUp = false;
            return false;
        }
        CalcSteering(runUpPoint);
        gas = maxGas;
        return true;
    }

    /// <summary>True while a chase goes on past its own time; <see cref="chaseSeconds"/> is how long it has.</summary>
    public bool charging;
    public float chaseSeconds;

    /// <summary>The chase target is still running, within reach and ahead of the bonnet.</summary>
    public bool Closing()
    {
        if (!TargetRunning()) return false;
        var local = Transform.InverseTransformPoint(target!.Transform.Position);
        local.Y = 0f;
        float d = local.Length();
        if (!(d < ChargeDistance) || local.Z <= 0f) return false;
        return MathF.Atan2(MathF.Abs(local.X), local.Z) * (180f / MathF.PI) < ChargeHalfAngleDeg;
    }

    /// <summary>
    /// Steepest surface (the up share of its normal) the ray may meet without counting as blocked:
    /// a car pitched nose-down on a bank sees the floor ahead, and a ramp's slope is driven up, not
    /// backed away from; reversing from either only rolls the car back into what holds it.
    /// </summary>
    public const float DrivableNormalY = 0.8f;

    /// <summary>Anything but this car itself and drivable ground within the ray ahead of the bonnet.</summary>
    public bool Blocked()
    {
        var origin = Transform.Position + Transform.Up * 0.75f;
        int n = Physics.RaycastAll(origin, Transform.Forward, _hits, BlockedRayLength, Physics.AllLayers, false, _rb);
        var root = Transform.Root;
        for (int i = 0; i < n; i++)
        {
            ref readonly var hit = ref _hits[i];
            var t = hit.Transform;
            if (t == null || ReferenceEquals(t.Root, root)) continue;
            if (hit.Normal.Y > DrivableNormalY && hit.Rigidbody == null) continue;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Steering toward <paramref name="point"/> in proportion to its sideways share (a point straight
    /// to the side is twice full lock before the clamp); reversed while the car drives backwards. A
    /// point on the car itself gives no steering.
    /// </summary>
    public void CalcSteering(Vector3 point)
    {
        point.Y = Transform.Position.Y;
        var local = Transform.InverseTransformPoint(point);
        float len = local.Length();
        if (!(len > 1e-4f) || !float.IsFinite(len)) { newSteer = 0f; return; }
        newSteer = maxSteer * local.X / (0.5f * len);
        if (car != null && car.direction < 0) newSteer = -newSteer;
    }

    public void GetWP()
    {
        var points = game?.waypoints;
        if (points == null || points.Length == 0) { hasWp = false; return; }
        wp = points[GameRandom.Range(0, points.Length)];
        hasWp = true;
    }

    public void GetTarget()
    {
        target = null;
        targetRigidbody = null;
        _candidates.Clear();
        if (game == null) return;
        foreach (var c in game.activeCars)
            if (c && !ReferenceEquals(c, GameObject)) _candidates.Add(c);
        if (_candidates.Count == 0) return;
        target = _candidates[GameRandom.Range(0, _candidates.Count)];
        targetRigidbody = target.GetComponent<Rigidbody>();
    }
}
