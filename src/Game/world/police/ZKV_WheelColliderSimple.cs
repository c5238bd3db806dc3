using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.world;

/// <summary>
/// One wheel of the simplified controller: it sizes its physics wheel from the car, keeps the grip
/// curves, reads the ground contact each physics step and moves the visible wheel to the collider's
/// pose each frame. The traction helper's sideways factor is applied to the grip every step, so the
/// helper acts for as long as it writes.
/// </summary>
public sealed class ZKV_WheelColliderSimple : Behaviour
{
    public ZKV_CarControllerSimple? carController;
    public Rigidbody? rigid;
    public Transform? wheelModel;
    public bool frontWheel;
    public float steerAngle, rpm;
    public bool isGrounded;
    public WheelHit wheelHit;
    public float wheelRPMToSpeed;
    public WheelFrictionCurve forwardFrictionCurve, sidewaysFrictionCurve;
    public float orgForwardStiffness = 1f, orgSidewaysStiffness = 1f;
    public float tractionHelpedSidewaysStiffness = 1f;
    public Vector3 wheelLocalEuler;
    public Vector3 wheelWorldPosition;
    public Quaternion wheelWorldRotation = Quaternion.Identity;

    private WheelCollider? _wheelCollider;
    private float _appliedSideways = float.NaN;

    public WheelCollider? wheelCollider => _wheelCollider ??= GetComponent<WheelCollider>();

    protected override void Awake()
    {
        carController = GetComponentInParent<ZKV_CarControllerSimple>();
        rigid = carController?.GetComponent<Rigidbody>();
        var wc = wheelCollider;
        if (wc == null) { Log.Warning($"Wheel '{Name}' has no wheel collider."); return; }
        if (rigid != null) wc.Mass = rigid.Mass / 10f * wc.Radius;
        forwardFrictionCurve = wc.ForwardFriction;
        sidewaysFrictionCurve = wc.SidewaysFriction;
        orgForwardStiffness = forwardFrictionCurve.Stiffness;
        orgSidewaysStiffness = sidewaysFrictionCurve.Stiffness;
        wc.ForwardFriction = forwardFrictionCurve;
        wc.SidewaysFriction = sidewaysFrictionCurve;
        frontWheel = Transform.LocalPosition.Z > 0f;
    }

    protected override void Start()
    {
        Transform.LocalRotation = Quat.Euler(wheelLocalEuler.X, wheelLocalEuler.Y, 0f);
        var wc = wheelCollider;
        if (wc == null) return;
        forwardFrictionCurve.Stiffness = orgForwardStiffness;
        wc.ForwardFriction = forwardFrictionCurve;
        ApplySidewaysGrip();
        wc.WheelDampingRate = 1f;
    }

    /// <summary>The sideways grip: the set-up stiffness times the traction helper's last factor.</summary>
    public void ApplySidewaysGrip()
    {
        var wc = wheelCollider;
        if (wc == null) return;
        float s = orgSidewaysStiffness * tractionHelpedSidewaysStiffness;
        if (s == _appliedSideways) return;
        _appliedSideways = s;
        sidewaysFrictionCurve.Stiffness = s;
        wc.SidewaysFriction = sidewaysFrictionCurve;
    }

    /// <summary>The visible wheel follows the collider: front models take its position, all take its rotation.</summary>
    public void UpdateWC()
    {
        var wc = wheelCollider;
        if (wc == null) return;
        wc.GetWorldPose(out wheelWorldPosition, out wheelWorldRotation);
        if (wheelModel == null) return;
        if (frontWheel) wheelModel.Position = wheelWorldPosition;
        wheelModel.Rotation = wheelWorldRotation;
    }

    /// <summary>This physics step's contact, steer angle, rpm and ground speed.</summary>
    public void ReadContact()
    {
        var wc = wheelCollider;
        wheelHit = default;
        if (wc == null) { isGrounded = false; return; }
        isGrounded = wc.GetGroundHit(out wheelHit);
        steerAngle = wc.SteerAngle;
        rpm = wc.Rpm;
        wheelRPMToSpeed = rpm * wc.Radius / 2.8f * Mathf.Lerp(1f, 0.75f, wheelHit.ForwardSlip);
        ApplySidewaysGrip();
    }

    public void Destroy() => EngineObject.Destroy(GameObject);

    public static WheelFrictionCurve SetFrictionCurves(WheelFrictionCurve curve, float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
    {
        var c = curve;
        c.ExtremumSlip = extremumSlip;
        c.ExtremumValue = extremumValue;
        c.AsymptoteSlip = asymptoteSlip;
        c.AsymptoteValue = asymptoteValue;
        return c;
    }
}
