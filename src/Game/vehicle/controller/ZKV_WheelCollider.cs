using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.world;
using ParticleSystemCustom = Ironlap.Game.world.ParticleManager.ParticleSystemCustom;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The car's side of one physics wheel, on the same object: keeps the wheel's friction curves,
/// switches grip, damping and the skid particles by the ground under the wheel, measures slip,
/// moves the visible wheel and lays skid marks. The car controller calls <see cref="UpdateWC"/>
/// each frame and <see cref="FixedUpdateWC"/> each physics step.
/// <para>Friction is set on the physics wheel whenever the ground type under it or the traction
/// helper's factor changes, so every surface keeps its own grip and the helper takes effect at once.</para>
/// </summary>
public class ZKV_WheelCollider : Behaviour
{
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

    private bool IsPlayerCar => carController == null || carController.isPlayer;

    private static bool LowGraphics => Utility.Exists && Utility.I.graphicsQuality == GraphicsQuality.Low;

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
        if (rigid != null) wc.Mass = rigid.Mass / 10f * wc.Radius;
        forwardFrictionCurve = wc.ForwardFriction;
        sidewaysFrictionCurve = wc.SidewaysFriction;
        orgForwardStiffness = forwardFrictionCurve.Stiffness;
        orgSidewaysStiffness = sidewaysFrictionCurve.Stiffness;
        wc.ForwardFriction = forwardFrictionCurve;
        wc.SidewaysFriction = sidewaysFrictionCurve;

        psSpawn = new GameObject("psSpawn", Transform);
        psSpawn.Transform.SetLocalPositionAndRotation(-Vector3.UnitY * wc.Radius * 0.75f, Quaternion.Identity);

        var pm = ParticleManager.I;
        psS = pm?.AddCustomPS(ParticleManager.IdSkid, false, new Vector2(0.5f, 0.75f));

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

    /// <summary>Per frame: the visible wheel follows the physics wheel; the skid particles follow the wheel.</summary>
    public void UpdateWC()
    {
        var wc = wheelCollider;
        if (wc == null) return;
        wc.GetWorldPose(out wheelWorldPosition, out wheelWorldRotation);
        if (wheelModel != null)
            wheelModel.Transform.SetPositionAndRotation(wheelWorldPosition, wheelWorldRotation);
        if (psS == null) return;
        if (!IsPlayerCar && LowGraphics) psS.particlesPS = 0f;
        if (psSpawn != null)
        {
            psS.pos = psSpawn.Transform.Position;
            psS.vel = -psSpawn.Transform.Forward * psS.startSpeed;
        }
    }

    /// <summary>Per physics step: reads the contact, follows the ground type, measures slip and lays skid marks.</summary>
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
            if (psS != null && psS.psId != gT.skidParticlesIndex)
                ParticleManager.ChangeTo(psS, gT.skidParticlesIndex);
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

        LaySkidmarks();

        if (psS != null)
            psS.enabled = (wheelSlipAmountSideways > gT.slip || wheelSlipAmountForward > gT.slip) && (IsPlayerCar || !LowGraphics) && IsActiveAndEnabled;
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

    private void LaySkidmarks()
    {
        var marks = ZKV_Skidmarks.I;
        if (marks == null) return;
        float speed = rigid != null ? rigid.Velocity.Length() : 0f;
        if (!isGrounded || !IsSkidding(wheelSlipAmountSideways, wheelSlipAmountForward, speed, startSlipValue))
        {
            lastSkidmark = -1;
            return;
        }
        // Led by two steps of travel, so the mark lands under the wheel as it is drawn, whatever the frame rate.
        var velocity = rigid != null ? rigid.Velocity : Vector3.Zero;
        skidPoint = wheelHit.Point + 2f * velocity * Time.FixedDeltaTime;
        lastSkidmark = gT.skidmarks
            ? marks.AddSkidMark(skidPoint, wheelHit.Normal, (wheelSlipAmountForward + wheelSlipAmountSideways) / 2f, lastSkidmark, gT.uvCoordinates)
            : -1;
    }

    /// <summary>Removes the wheel: its skid particles leave the particle manager and its object goes at once.</summary>
    public void Destroy()
    {
        ReleaseEmitter();
        DestroyImmediate(GameObject);
    }

    protected override void OnDisable()
    {
        if (psS != null) psS.enabled = false;
    }

    protected override void OnDestroy() => ReleaseEmitter();

    private void ReleaseEmitter()
    {
        if (psS == null) return;
        ParticleManager.Existing?.RemoveCustomPS(psS);
        psS.enabled = false;
    }
}
