using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.world;

/// <summary>
/// A traffic car on the full car controller: it drives from node to node of the traffic graph,
/// choosing its way at random, steers at the node ahead with a slow sideways wander, slows before
/// bends, brakes for anything straight ahead and at red stop lines, shies from what its side rays see, and is put back on
/// the graph after 10 s stuck (once the spot is clear). Sensing and steering run each physics step,
/// as every driver's do; the node ahead and the stuck check run in the spawner's frame step.
/// </summary>
[ExecutionOrder(StepOrder.Drivers)]
public sealed class PathWalkerCarDynamic : PathWalker, ICarDriver
{
    public ZKV_CarControllerV3? car_controller;
    public Transform? target;
    public Node? targetNode;
    public int nextNodeIndex;
    public float nodepassDistance = 6f;
    /// <summary>Cruising speed, km/h.</summary>
    public float maxSpeed = 40f;
    public float accelerationSensitivity = 1f;
    public float brakeSensitivity = 0.5f;
    public float steerSensitivity = 0.01f;
    public float avoidanceSensitivity = 0.1f;
    public float maxWanderDistance = 10f;
    public float wanderRate = 0.2f;
    public bool randomMaxWanderDistance, randomWanderRate;
    public float cautionSpeed = 0.9f;
    public float cautionAngle = 45f;
    public float forward_rayDistance = 8f;
    public float wideAngle_rayDistance = 8f;
    public float shortAngle_rayDistance = 10f;
    public float sideways_rayDistance = 4f;
    public float rayHeight = 0.5f;
    public int avoidanceLayers = (1 << Layers.Default) | (1 << Layers.Props) | (1 << Layers.Traffic) | (1 << Layers.Vehicle);
    public int layers;
    public bool shouldBrake;
    public float avoidanceSteer, newSteer, throttle, throttleSensitvity, targetAngle;
    public float requiredSpeed, aproachingAngle, cautionRequired;
    public Vector3 offsetTargetPos, steerVector;
    public float stuckTimer;
    public float randomValue;
    public int ignoreCollisionLayer;
    public RaycastHit hit;
    public Vector3 rayStart;

    /// <summary>Speed at or below which the car counts as stuck (km/h), and how long it may stay so (s).</summary>
    public const float StuckSpeed = 8f, StuckTime = 10f;
    /// <summary>Radius that must be clear of cars before a stuck car is put back on the graph.</summary>
    public const float ClearRadius = 3f;

    private bool _started;
    private Rigidbody? _rb;
    private readonly RaycastHit[] _hits = new RaycastHit[4];
    private readonly List<Collider> _overlap = new(8);

    protected override void Awake()
    {
        car_controller ??= GetComponent<ZKV_CarControllerV3>();
        if (car_controller != null) car_controller.canControl = true;
        _rb = GetComponent<Rigidbody>();
        randomValue = GameRandom.Value * 100f;
        layers = avoidanceLayers;
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        if (randomMaxWanderDistance) maxWanderDistance = GameRandom.Range(0f, maxWanderDistance);
        if (randomWanderRate) wanderRate = GameRandom.Range(0.01f, 0.2f);
        ignoreCollisionLayer = Layers.NameToLayer("IgnoreCollision");
        var racers = Cars.I.aiRacers;
        var info = GetComponent<CarInfo>();
        if (info != null && racers.Length > 0) info.SetupAI(racers[GameRandom.Range(0, racers.Length)], 0);
    }

    public override void Setup(Node node)
    {
        node.Validate();
        targetNode = node;
        var dir = node.HasWayOn ? node.GetDirection(0, 0.01f) : Transform.Forward;
        Transform.SetPositionAndRotation(node.position + Vector3.UnitY * 0.5f, Quat.LookRotation(dir.LengthSquared() > 0f ? dir : Vector3.UnitZ));
    }

    public override void UpdateManual()
    {
        if (targetNode == null) return;
        if (Vector3.Distance(Transform.Position, targetNode.position) < nodepassDistance && targetNode.HasWayOn)
        {
            nextNodeIndex = targetNode.RandomLinkIndex();
            var next = targetNode.next[nextNodeIndex].node!;
            next.Validate();
            targetNode = next;
        }
        StuckCheck(Time.DeltaTime);
    }

    /// <summary>At 8 km/h or less for 10 s the car is put 1 m above the node ahead, facing along the lane, once the spot is clear.</summary>
    public void StuckCheck(float dt)
    {
        if (_rb == null || targetNode == null) return;
        if (_rb.Velocity.Length() * 3.6f > StuckSpeed) { stuckTimer = 0f; return; }
        stuckTimer += dt;
        if (stuckTimer < StuckTime) return;
        var spot = targetNode.position + Vector3.UnitY;
        if (Occupied(spot)) return;
        int link = targetNode.RandomLinkIndex();
        var dir = link >= 0 ? targetNode.GetDirection(link, 0.01f) : Transform.Forward;
        Transform.SetPositionAndRotation(spot, Quat.LookRotation(dir.LengthSquared() > 0f ? dir : Vector3.UnitZ));
        _rb.Velocity = Vector3.Zero;
        _rb.AngularVelocity = Vector3.Zero;
        stuckTimer = 0f;
    }

    private bool Occupied(Vector3 spot)
    {
        int n = Physics.OverlapSphere(spot, ClearRadius, _overlap, (1 << Layers.Traffic) | (1 << Layers.Vehicle));
        for (int i = 0; i < n; i++)
            if (TriggerOccupants.RootOf(_overlap[i]) != GameObject) return true;
        return false;
    }

    protected override void FixedUpdate()
    {
        if (targetNode == null || car_controller == null || !targetNode.HasWayOn) return;
        Sensors();
        Navigate(Time.GameTime);
    }

    /// <summary>A counted hit of a ray turned <paramref name="angle"/> degrees to the right: something other than this car.</summary>
    private bool Ray(float angle, float length, out float distance)
    {
        var dir = Vector3.Transform(Transform.Forward, Quat.AngleAxis(angle, Transform.Up));
        int n = Physics.RaycastAll(rayStart, dir, _hits, length, layers, false, _rb);
        for (int i = 0; i < n; i++)
        {
            if (TriggerOccupants.RootOf(_hits[i].Collider!) == GameObject) continue;
            hit = _hits[i];
            distance = hit.Distance;
            return true;
        }
        distance = 0f;
        return false;
    }

    public void Sensors()
    {
        avoidanceSteer = 0f;
        rayStart = Transform.Position + Vector3.UnitY * rayHeight;
        shouldBrake = Ray(0f, forward_rayDistance, out _);
        float d;
        if (Ray(30f, wideAngle_rayDistance, out d)) avoidanceSteer = Mathf.Lerp(avoidanceSteer, -avoidanceSensitivity, d / wideAngle_rayDistance);
        if (Ray(-30f, wideAngle_rayDistance, out d)) avoidanceSteer = Mathf.Lerp(avoidanceSteer, avoidanceSensitivity, d / wideAngle_rayDistance);
        if (Ray(15f, shortAngle_rayDistance, out d)) avoidanceSteer = Mathf.Lerp(avoidanceSteer, -0.5f * avoidanceSensitivity, d / forward_rayDistance);
        if (Ray(-15f, shortAngle_rayDistance, out d)) avoidanceSteer = Mathf.Lerp(avoidanceSteer, 0.5f * avoidanceSensitivity, d / forward_rayDistance);
        if (Ray(7f, shortAngle_rayDistance, out d)) avoidanceSteer = Mathf.Lerp(avoidanceSteer, -0.5f * avoidanceSensitivity, d / forward_rayDistance);
        if (Ray(-7f, shortAngle_rayDistance, out d)) avoidanceSteer = Mathf.Lerp(avoidanceSteer, 0.5f * avoidanceSensitivity, d / forward_rayDistance);
        if (Ray(90f, sideways_rayDistance, out d)) avoidanceSteer = Mathf.Lerp(avoidanceSteer, -avoidanceSensitivity, d / sideways_rayDistance);
        if (Ray(-90f, sideways_rayDistance, out d)) avoidanceSteer = Mathf.Lerp(avoidanceSteer, avoidanceSensitivity, d / sideways_rayDistance);
    }

    public void Navigate(float time)
    {
        var cc = car_controller!;
        var node = targetNode!;
        target = node.Transform;
        var lane = node.GetDirection(0, 0.5f);
        aproachingAngle = Vec.Angle(lane, Transform.Forward);
        cautionRequired = Mathf.InverseLerp(0f, cautionAngle, aproachingAngle);
        requiredSpeed = Mathf.Lerp(maxSpeed, maxSpeed * cautionSpeed, cautionRequired);
        var side = Vector3.Cross(lane, Vector3.UnitY);
        offsetTargetPos = target.Position + side * ((2f * Perlin.Noise01(time * wanderRate, randomValue) - 1f) * maxWanderDistance);
        throttleSensitvity = requiredSpeed < cc.speed ? brakeSensitivity : accelerationSensitivity;
        throttle = Mathf.Clamp((requiredSpeed - cc.speed) * throttleSensitvity, -1f, 1f) * (Perlin.Noise01(time, randomValue) + 1f);
        steerVector = Transform.InverseTransformPoint(offsetTargetPos);
        targetAngle = MathF.Atan2(steerVector.X, steerVector.Z) * Mathf.Rad2Deg;
        newSteer = Mathf.Clamp(targetAngle * steerSensitivity, -1f, 1f) * Mathf.Sign(cc.speed);
        // a red stop line holds it like the rest of the traffic, so it does not run into cars crossing on green
        bool hold = shouldBrake || stopped;
        float gas = hold ? 0f : Mathf.Clamp(throttle, 0f, 1f);
        float brake = hold ? 1f : -Mathf.Clamp(throttle, -1f, 0f);
        float steer = Mathf.Clamp(avoidanceSteer + newSteer, -1f, 1f);
        if (cc.Reversing) steer = -steer;
        cc.SetDriverInputs(new DriverInput(gas, brake, steer, 0f, 1f));
    }
}
