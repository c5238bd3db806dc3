using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using ParticleSystemCustom = Ironlap.Game.world.ParticleManager.ParticleSystemCustom;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The car's side of one physics wheel, on the same object: keeps the wheel's friction curves,
/// switches grip and damping by the ground under the wheel, and records what the wheel does each
/// physics step (contact, ground type, slip, where a skid mark would go) and where the physics wheel
/// stands each frame. The car controller calls <see cref="UpdateWC"/> each frame and
/// <see cref="FixedUpdateWC"/> each physics step; the car's <see cref="CarView"/> turns the record
/// into the visible wheel, skid marks, tyre smoke and sounds. Nothing here draws or plays.
/// <para>Friction is set on the physics wheel whenever the ground type under it or the traction
/// helper's factor changes, so every surface keeps its own grip and the helper takes effect at once.</para>
/// </summary>
[ExecutionOrder(StepOrder.Wheels)]
public class ZKV_WheelCollider : Behaviour
{
    /// <summary>Most physics steps one frame can run (the loop caps a frame's catch-up), with room to spare.</summary>
    public const int MaxRecordedSteps = 24;

    public ZKV_CarControllerV3? carController;
    public Rigidbody? rigid;
    public WheelCollider? _wheelCollider;
    public GameObject? wheelModel;
    /// <summary>The damage section of this corner, when the car has one.</summary>
    public CarPartWheel? carPart;
    public bool leftWheel, frontWheel;
    public float camber;
    public float steerAngle;
    public bool isGrounded;
    public float totalSlip;
    public float rpm;
    public float wheelRPMToSpeed;
    public float wheelTemparature;
    /// <summary>Slip at which skid marks start.</summary>
    public float startSlipValue = 0.25f;
    /// <summary>Index of this wheel's last mark; −1 while its trail is broken.</summary>
    public int lastSkidmark = -1;
    public float wheelSlipAmountSideways, wheelSlipAmountForward;
    public float orgSidewaysStiffness = 1f, orgForwardStiffness = 1f;
    public WheelFrictionCurve forwardFrictionCurve, sidewaysFrictionCurve;
    public GameObject? psSpawn;
    /// <summary>This wheel's tyre-smoke emitter; the car's view makes it, moves it and lets it go.</summary>
    public ParticleSystemCustom? psS;
    /// <summary>Factor on sideways grip written by the traction helper.</summary>
    public float tractionHelpedSidewaysStiffness = 1f;
    public Vector3 wheelWorldPosition;
    public Quaternion wheelWorldRotation = Quaternion.Identity;
    public Vector3 ColliderCenterPoint;
    public Vector3 wheelLocalEuler;
    public WheelHit wheelHit;
    public GroundType gT;
    public Vector3 skidPoint;
    /// <summary>Counts the frames in which <see cref="UpdateWC"/> read the physics wheel's pose.</summary>
    public int poseVersion;

    /// <summary>Raised when the wheel goes (knocked off, wrecked, its object removed), so its view lets go of its effects.</summary>
    public event Action<ZKV_WheelCollider>? Removed;

    private readonly SkidSample[] _skids = new SkidSample[MaxRecordedSteps];
    private int _skidHead, _skidCount;

    // What friction was last set for, so it is set again exactly when something it depends on changes.
    private bool _frictionApplied;
    private PhysicMaterial? _appliedGround;
    private float _appliedTraction = float.NaN;

    /// <summary>The physics wheel on this object, found on first use.</summary>
    public WheelCollider? wheelCollider
    {
        get => _wheelCollider ??= GetComponent<WheelCollider>();
        set => _wheelCollider = value;
    }

    /// <summary>Whether set-up gives the physics wheel a mass from the car's; the tank's road wheels keep their template's.</summary>
    protected virtual bool SetsWheelMass => true;

    /// <summary>Creation-time set-up; the tank's road wheels set themselves up their own way.</summary>
    protected override void Awake()
    {
        carController = GetComponentInParent<ZKV_CarControllerV3>();
        rigid = carController != null ? carController.GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>() : GetComponentInParent<Rigidbody>();
        var wc = wheelCollider;
        if (wc == null)
        {
            Log.Warning($"Wheel '{Name}' has no physics wheel on its object; it does nothing.");
            return;
        }
        if (rigid != null && SetsWheelMass) wc.Mass = rigid.Mass / 10f * wc.Radius;
        forwardFrictionCurve = wc.ForwardFriction;
        sidewaysFrictionCurve = wc.SidewaysFriction;
        orgForwardStiffness = forwardFrictionCurve.Stiffness;
        orgSidewaysStiffness = sidewaysFrictionCurve.Stiffness;
        wc.ForwardFriction = forwardFrictionCurve;
        wc.SidewaysFriction = sidewaysFrictionCurve;

        psSpawn = new GameObject("psSpawn", Transform);
        psSpawn.Transform.SetLocalPositionAndRotation(-Vector3.UnitY * wc.Radius * 0.75f, Quaternion.Identity);

        var local = Transform.LocalPosition;
        leftWheel = local.X < 0;
        frontWheel = local.Z > 0;
    }

    protected override void Start()
    {
        if (carController != null) camber = frontWheel ? carController.frontCamber : carController.rearCamber;
        var e = Transform.LocalEulerAngles;
        wheelLocalEuler = new Vector3(e.X, e.Y, leftWheel ? -camber : camber);
        Transform.LocalEulerAngles = wheelLocalEuler;
        var wc = wheelCollider;
        if (wc == null) return;
        forwardFrictionCurve.Stiffness = orgForwardStiffness;
        sidewaysFrictionCurve.Stiffness = orgSidewaysStiffness * tractionHelpedSidewaysStiffness;
        wc.ForwardFriction = forwardFrictionCurve;
        wc.SidewaysFriction = sidewaysFrictionCurve;
        wc.WheelDampingRate = 1f;
    }

    /// <summary>A copy of <paramref name="curve"/> with the four shape values replaced; its stiffness is kept.</summary>
    public static WheelFrictionCurve SetFrictionCurves(WheelFrictionCurve curve, float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
    {
        var c = curve;
        c.ExtremumSlip = extremumSlip;
        c.ExtremumValue = extremumValue;
        c.AsymptoteSlip = asymptoteSlip;
        c.AsymptoteValue = asymptoteValue;
        return c;
    }

    /// <summary>Per frame: reads where the physics wheel stands for the visible wheel.</summary>
    public void UpdateWC()
    {
        var wc = wheelCollider;
        if (wc == null) return;
        wc.GetWorldPose(out wheelWorldPosition, out wheelWorldRotation);
        poseVersion++;
    }

    /// <summary>Per physics step: reads the contact, follows the ground type, measures slip and records the step's skid.</summary>
    public void FixedUpdateWC()
    {
        var wc = wheelCollider;
        if (wc == null) return;
        wheelHit = default;
        isGrounded = wc.GetGroundHit(out wheelHit);
        steerAngle = wc.SteerAngle;
        rpm = wc.Rpm;
        wheelRPMToSpeed = rpm * wc.Radius / 2.8f * Mathf.Lerp(1f, 0.75f, wheelHit.ForwardSlip);

        if (isGrounded)
        {
            var material = wheelHit.Collider?.SharedMaterial;
            gT = GameSettings.I.GetGroundType(material);
            if (!_frictionApplied || !ReferenceEquals(_appliedGround, gT.physicsMaterial) || _appliedTraction != tractionHelpedSidewaysStiffness)
                ApplyGroundFriction(wc);
            wheelSlipAmountSideways = MathF.Abs(wheelHit.SidewaysSlip);
            wheelSlipAmountForward = MathF.Abs(wheelHit.ForwardSlip);
        }
        else
        {
            wheelSlipAmountSideways = 0f;
            wheelSlipAmountForward = 0f;
            // In the air the traction helper still changes; its factor goes on at once.
            if (_frictionApplied && _appliedTraction != tractionHelpedSidewaysStiffness) ApplyGroundFriction(wc);
        }
        totalSlip = wheelSlipAmountForward / 5f + wheelSlipAmountSideways;

        RecordSkid();
    }

    private void ApplyGroundFriction(WheelCollider wc)
    {
        forwardFrictionCurve.Stiffness = gT.forwardStiffness;
        sidewaysFrictionCurve.Stiffness = gT.sidewaysStiffness * tractionHelpedSidewaysStiffness;
        wc.ForwardFriction = forwardFrictionCurve;
        wc.SidewaysFriction = sidewaysFrictionCurve;
        wc.WheelDampingRate = gT.damp;
        _frictionApplied = true;
        _appliedGround = gT.physicsMaterial;
        _appliedTraction = tractionHelpedSidewaysStiffness;
    }

    /// <summary>A wheel lays marks while sliding past the start value (forward: past twice it) on a car faster than 1 m/s.</summary>
    internal static bool IsSkidding(float sidewaysSlip, float forwardSlip, float speed, float startSlip)
        => speed > 1f && (sidewaysSlip > startSlip || forwardSlip > 2f * startSlip);

    /// <summary>
    /// This step's skid: where the mark goes (led by two steps of travel, so it lands under the wheel as
    /// it is drawn, whatever the frame rate) and how strong it is, or a break in the trail.
    /// </summary>
    private void RecordSkid()
    {
        float speed = rigid != null ? rigid.Velocity.Length() : 0f;
        SkidSample sample = default;
        if (isGrounded && IsSkidding(wheelSlipAmountSideways, wheelSlipAmountForward, speed, startSlipValue))
        {
            var velocity = rigid != null ? rigid.Velocity : Vector3.Zero;
            skidPoint = wheelHit.Point + 2f * velocity * Time.FixedDeltaTime;
            sample = new SkidSample(true, skidPoint, wheelHit.Normal, (wheelSlipAmountForward + wheelSlipAmountSideways) / 2f, gT.skidmarks, gT.uvCoordinates);
        }
        if (_skidCount == _skids.Length)
        {
            // Nobody has taken the record for longer than a frame can last: keep the newest steps.
            _skidHead = (_skidHead + 1) % _skids.Length;
            _skidCount--;
        }
        _skids[(_skidHead + _skidCount) % _skids.Length] = sample;
        _skidCount++;
    }

    /// <summary>Steps recorded since the view last took them.</summary>
    public int RecordedSkidCount => _skidCount;

    /// <summary>The <paramref name="i"/>-th recorded step since the view last took them, oldest first.</summary>
    public SkidSample RecordedSkid(int i) => _skids[(_skidHead + i) % _skids.Length];

    /// <summary>Forgets the recorded steps once the view has laid them.</summary>
    public void ClearRecordedSkids()
    {
        _skidHead = 0;
        _skidCount = 0;
    }

    /// <summary>Removes the wheel: its view lets go of its skid particles and its object goes at once.</summary>
    public void Destroy()
    {
        RaiseRemoved();
        DestroyImmediate(GameObject);
    }

    protected override void OnDisable()
    {
        if (psS != null) psS.enabled = false;
    }

    protected override void OnDestroy() => RaiseRemoved();

    private void RaiseRemoved()
    {
        var removed = Removed;
        Removed = null;
        removed?.Invoke(this);
    }
}

/// <summary>
/// One physics step of a wheel's skid trail: while <paramref name="skidding"/>, a mark at
/// <paramref name="point"/> (drawn when the ground shows <paramref name="marks"/>, with its texture
/// coordinates <paramref name="uv"/>); otherwise a break in the trail.
/// </summary>
public readonly record struct SkidSample(bool skidding, Vector3 point, Vector3 normal, float intensity, bool marks, Vector2[]? uv);
