using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.vehicle;

/// <summary>
/// Development driving for the test car: arrows or WASD drive and steer, Space pulls the handbrake,
/// R puts the car back on its wheels. It stands in for the car controller, calling the wheel
/// wrappers each frame and step as the controller does. With <see cref="demo"/> set the car drives
/// tight throttle circles until the first driving key, so the yard shows its skid marks and smoke
/// as soon as it opens.
/// </summary>
public sealed class TestRigDriver : Behaviour
{
    public float gasInput, brakeInput, steerInput, handbrakeInput;
    public bool readKeys = true;
    public bool demo;
    public float maxMotorTorque = 1400f;
    public float maxBrakeTorque = 4000f;
    public float handbrakeTorque = 6000f;
    public float maxSteerAngle = 32f;

    private Rigidbody? _body;
    private WheelCollider[] _wheels = [];
    private ZKV_WheelCollider[] _wrappers = [];
    private float _homeY;
    private float _demoTime;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _wheels = GetComponentsInChildren<WheelCollider>().ToArray();
        _wrappers = GetComponentsInChildren<ZKV_WheelCollider>().ToArray();
        _homeY = Transform.Position.Y;
    }

    protected override void Update()
    {
        if (readKeys && Input.GetButtonDown("ResetCar")) ResetCar();
        foreach (var w in _wrappers) w.UpdateWC();
    }

    /// <summary>The keys of this step, read before the wheels take them, so a press acts in the step that follows it.</summary>
    private void ReadKeys()
    {
        float v = Input.GetAxisRaw("Vertical"), h = Input.GetAxisRaw("Horizontal");
        bool hand = Input.GetButton("Handbrake");
        if (v != 0 || h != 0 || hand) demo = false;
        if (demo) { Demo(); return; }
        float forwardSpeed = _body != null ? Vector3.Dot(_body.Velocity, Transform.Forward) : 0f;
        // Down brakes while rolling forward and reverses once nearly stopped.
        gasInput = v > 0 ? v : (forwardSpeed < 0.5f ? v : 0f);
        brakeInput = v < 0 && forwardSpeed >= 0.5f ? -v : 0f;
        steerInput = h;
        handbrakeInput = hand ? 1f : 0f;
    }

    /// <summary>Circles with a handbrake flick at the start, so the yard shows skid marks and smoke by itself.</summary>
    private void Demo()
    {
        _demoTime += Time.DeltaTime;
        gasInput = 1f;
        brakeInput = 0f;
        steerInput = _demoTime < 0.6f ? 0f : 1f;
        handbrakeInput = _demoTime is > 0.6f and < 1.0f ? 1f : 0f;
    }

    private void ResetCar()
    {
        if (_body == null) return;
        var pos = Transform.Position;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        var fwd = Transform.Forward with { Y = 0 };
        var yaw = fwd.LengthSquared() > 1e-4f ? MathF.Atan2(fwd.X, fwd.Z) : 0f;
        Transform.SetPositionAndRotation(new Vector3(pos.X, MathF.Max(pos.Y, _homeY) + 0.5f, pos.Z), Quaternion.CreateFromYawPitchRoll(yaw, 0, 0));
    }

    protected override void FixedUpdate()
    {
        if (readKeys) ReadKeys();
        else if (demo) Demo();
        if (_wheels.Length == 4)
        {
            float motor = gasInput * maxMotorTorque;
            float brake = brakeInput * maxBrakeTorque;
            _wheels[0].SteerAngle = _wheels[1].SteerAngle = steerInput * maxSteerAngle;
            _wheels[0].BrakeTorque = _wheels[1].BrakeTorque = brake;
            _wheels[2].BrakeTorque = _wheels[3].BrakeTorque = MathF.Max(brake * 0.5f, handbrakeInput * handbrakeTorque);
            _wheels[2].MotorTorque = _wheels[3].MotorTorque = handbrakeInput > 0 ? 0f : motor;
        }
        foreach (var w in _wrappers) w.FixedUpdateWC();
    }
}
