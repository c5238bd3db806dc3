using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A wheel section. A damaged wheel wobbles (more the more it is damaged, faster the faster it
/// turns); outside races a wheel with no points left may come off a nearly wrecked car: below 2 % of
/// the car's health for the player, 5 % for the others, on three rolls in ten of the seeded random source.
/// </summary>
[ExecutionOrder(StepOrder.WheelWobble)]
public sealed class CarPartWheel : CarPart
{
    public const float FallOffChance = 0.3f;
    public const float PlayerFallOffHealth = 0.02f, OtherFallOffHealth = 0.05f;

    /// <summary>Largest wobble in degrees: x turns the wheel about the upright (toe), y leans it (camber).</summary>
    public Vector2 wobbleMaxAngles = new(10f, 10f);
    public Vector2 wobble, wobbleTarget;
    public ZKV_WheelCollider? wheel;
    /// <summary>0 while the wheel is whole, up to 1 when its points are gone.</summary>
    public float wobbleFactor;
    public Health? h;

    /// <summary>Raised when the wheel comes off, with the loose wheel.</summary>
    public event Action<CarPartWheel, GameObject>? FellOff;

    // The wheel's pose without the wobble, and what was last written on top of it: the view poses a
    // wheel only when it has a new pose, so the wobble must not pile up on its own output.
    private Quaternion _pose = Quaternion.Identity, _written = Quaternion.Identity;

    protected override void Awake()
    {
        base.Awake();
        var root = CarRoot;
        var cc = root.GetComponent<ZKV_CarControllerV3>();
        if (cc != null)
            wheel = part switch
            {
                CarPartKind.WheelFL => cc.FrontLeftWheelCollider,
                CarPartKind.WheelFR => cc.FrontRightWheelCollider,
                CarPartKind.WheelRL => cc.RearLeftWheelCollider,
                CarPartKind.WheelRR => cc.RearRightWheelCollider,
                _ => null,
            };
        if (wheel != null) wheel.carPart = this;
        h = root.GetComponent<Health>();
    }

    public override void Hit(float damage, bool isPlayer)
    {
        base.Hit(damage, isPlayer);
        wobbleFactor = 1f - f;
        if (currentHealth > 0f || SceneSingleton<IMatchCarHost>.Get()?.isRace == true) return;
        float limit = isPlayer ? PlayerFallOffHealth : OtherFallOffHealth;
        if (h != null && h.Fraction < limit && GameRandom.Value > 1f - FallOffChance) FallOff();
    }

    /// <summary>After the wheels were posed this frame: the wobble goes on top of the pose.</summary>
    protected override void LateUpdate()
    {
        if (wheel == null || !wheel) { Destroy(this); return; }
        if (wobbleFactor <= 0f) return;
        float step = Time.DeltaTime * Math.Clamp(MathF.Abs(wheel.rpm), 0f, 100f);
        wobble.X = Mathf.MoveTowards(wobble.X, wobbleTarget.X, step);
        wobble.Y = Mathf.MoveTowards(wobble.Y, wobbleTarget.Y, step);
        // the wobble is only seen, so it draws on the effects' randomness, never the game's
        if (wobble.X == wobbleTarget.X) wobbleTarget.X = CrashEffects.Scatter.Range(-1f, 1f) * wobbleMaxAngles.X * wobbleFactor;
        if (wobble.Y == wobbleTarget.Y) wobbleTarget.Y = CrashEffects.Scatter.Range(-1f, 1f) * wobbleMaxAngles.Y * wobbleFactor;
        if (wheel.wheelModel is { } model && model)
        {
            var now = model.Transform.LocalRotation;
            if (now != _written) _pose = now;
            _written = Quat.Euler(0f, wobble.X, wobble.Y) * _pose;
            model.Transform.LocalRotation = _written;
        }
    }

    /// <summary>The wheel comes off: the visible wheel rolls away on the no-damage layer, the physics wheel goes, and so does this section.</summary>
    public void FallOff()
    {
        var model = wheel?.wheelModel;
        if (model != null && model)
        {
            var loose = Health.Detach(model, GameSettings.I.layerNoDamage);
            if (wheel?.rigid is { } carBody) loose.Velocity = carBody.Velocity;
            FellOff?.Invoke(this, model);
        }
        if (wheel != null && wheel) wheel.Destroy();
        wheel = null;
        Destroy(this);
    }
}
