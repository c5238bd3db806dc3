using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.world;

/// <summary>
/// Drives a car on the simplified controller towards a moving target: seven rays sense obstacles,
/// the wanted speed drops with the turn ahead and with spinning, the throttle follows it with a
/// noisy wander, the steering points at the target with a fixed sideways offset, and when it has
/// stood against something for 3 s it backs off for 3 s with the steering mirrored.
/// </summary>
[ExecutionOrder(Ironlap.Game.data.StepOrder.Drivers)]
public sealed class DrivingAI : Behaviour
{
    public ZKV_CarControllerSimple? car_controller;
    public float accelerationSensitivity = 1f;
    public float brakeSensitivity = 1f;
    public float accelerationWander = 0.1f;
    public float accelerationFluctationRate = 0.5f;
    public float steerSensitivity = 0.01f;
    public float avoidanceSensitivity = 0.1f;
    public float maxWanderDistance = 3f;
    public float cautionSpeed = 0.3f;
    public float cautionAngle = 45f;
    public float cautionAmount = 30f;
    public float forwardDistance = 18f;
    public float forwardLateralDistance = 1.5f;
    public float angleDistance = 8f;
    public float sidewayDistance = 2.5f;
    public float sensorHeight = 1f;
    public int avoidanceLayers = (1 << Layers.Default) | (1 << Layers.Props) | (1 << Layers.Traffic) | (1 << Layers.Vehicle);
    public int layers;
    public Transform? target;
    public float randomLineOffset;
    public float randomValue;
    public Vector3 offsetTargetPos, steerVector;
    public float requiredSpeed, aproachingAngle, spinningAngle, cautionRequired;
    public float throttleSensitvity, throttle, targetAngle, newSteer, avoidanceSteer;
    public float stuckTimer, reverseTimer;
    public bool reverse, somethingFront;

    /// <summary>How long the car backs off once it is stuck, and how long it must stand first, seconds.</summary>
    public const float ReverseTime = 3f, StuckTime = 3f;

    private bool _started;
    private Rigidbody? _rb;
    private readonly RaycastHit[] _hits = new RaycastHit[1];

    protected override void Awake()
    {
        car_controller = GetComponent<ZKV_CarControllerSimple>();
        _rb = GetComponent<Rigidbody>();
        randomValue = GameRandom.Value * 100f;
    }

    protected override void Update()
    {
        if (!_started) { _started = true; layers = avoidanceLayers; }
        if (car_controller == null) return;
        StuckCheck(Time.DeltaTime);
    }

    /// <summary>Standing still (3 km/h or less) with something ahead for 3 s starts a 3 s reverse.</summary>
    public void StuckCheck(float dt)
    {
        if (reverse)
        {
            reverseTimer += dt;
            if (reverseTimer >= ReverseTime) { reverse = false; reverseTimer = 0f; }
        }
        if (car_controller!.speed <= 3f)
        {
            stuckTimer += dt;
            if (stuckTimer >= StuckTime && !reverse && somethingFront) Reverse();
        }
        else stuckTimer = 0f;
    }

    public void Reverse()
    {
        reverse = true;
        reverseTimer = 0f;
    }

    public void RespawnRacer() => stuckTimer = 0f;

    public static float PositionDifference(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    protected override void FixedUpdate()
    {
        if (car_controller == null || target == null || !target) return;
        if (!_started) { _started = true; layers = avoidanceLayers; }
        Sensors();
        Navigate(Time.GameTime);
    }

    private bool Ray(Vector3 origin, Vector3 dir, float length)
        => Physics.RaycastAll(origin, dir, _hits, length, layers, false, _rb) > 0;

    public void Sensors()
    {
        avoidanceSteer = 0f;
        somethingFront = false;
        var origin = Transform.Position + Vector3.UnitY * sensorHeight;
        var fwd = Transform.Forward; var right = Transform.Right; var up = Transform.Up;
        if (Ray(origin, fwd, forwardDistance) || Ray(origin + right * forwardLateralDistance, fwd, forwardDistance) || Ray(origin - right * forwardLateralDistance, fwd, forwardDistance))
            somethingFront = true;
        if (Ray(origin, Vector3.Transform(fwd, Quat.AngleAxis(30f, up)), angleDistance)) avoidanceSteer = -0.5f * avoidanceSensitivity;
        if (Ray(origin, Vector3.Transform(fwd, Quat.AngleAxis(-30f, up)), angleDistance)) avoidanceSteer = 0.5f * avoidanceSensitivity;
        if (Ray(origin, right, sidewayDistance)) avoidanceSteer = -0.5f * avoidanceSensitivity;
        if (Ray(origin, -right, sidewayDistance)) avoidanceSteer = 0.5f * avoidanceSensitivity;
    }

    /// <summary>Works out the wanted speed, the throttle and the steering towards the target and writes them to the controller.</summary>
    public void Navigate(float time)
    {
        var cc = car_controller!;
        var t = target!;
        requiredSpeed = cc.maxspeed;
        aproachingAngle = Vec.Angle(t.Forward, Transform.Forward);
        spinningAngle = (_rb?.AngularVelocity.Length() ?? 0f) * cautionAmount;
        cautionRequired = Mathf.InverseLerp(0f, cautionAngle, MathF.Max(spinningAngle, aproachingAngle));
        requiredSpeed = Mathf.Lerp(cc.maxspeed, cc.maxspeed * cautionSpeed, cautionRequired);
        offsetTargetPos = t.Position + t.Right * (randomLineOffset * maxWanderDistance);
        throttleSensitvity = requiredSpeed < cc.speed ? brakeSensitivity : accelerationSensitivity;
        throttle = Mathf.Clamp((requiredSpeed - cc.speed) * throttleSensitvity, -1f, 1f)
                   * (1f - accelerationWander + Perlin.Noise01(time * accelerationFluctationRate, randomValue) * accelerationWander);
        steerVector = Transform.InverseTransformPoint(offsetTargetPos);
        targetAngle = MathF.Atan2(steerVector.X, steerVector.Z) * Mathf.Rad2Deg;
        newSteer = Mathf.Clamp(targetAngle * steerSensitivity, -1f, 1f) * Mathf.Sign(cc.speed);
        float steering;
        if (reverse)
        {
            cc.gasInput = 0f;
            cc.brakeInput = 1f;
            steering = -newSteer;
        }
        else
        {
            cc.gasInput = Mathf.Clamp(throttle, 0f, 1f);
            cc.brakeInput = -Mathf.Clamp(throttle, -1f, 0f);
            steering = newSteer;
        }
        cc.handbrakeInput = 0f;
        cc.steerInput = steering + 2f * avoidanceSteer;
    }
}
