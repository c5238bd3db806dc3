using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.vehicle;

/// <summary>
/// What every player camera shares: the camera it drives (whose parent object is switched with the
/// behaviour), the field-of-view range, and a short positional shake in world X and Y that the driving
/// cameras add to the rig after positioning it.
/// </summary>
public abstract class PlayerCameraBase : Behaviour
{
    public Camera? cam;
    public float targetFieldOfView = 60f;
    public float minimumFOV = 55f;
    public float maximumFOV = 70f;
    public PlayerCameraManager? manager;
    public float shakeTimer;
    public float shakeForce;
    public Vector3 curOffset;
    public Vector3 offsetGoal;
    public float shakeMaxDistance = 0.5f;

    protected override void Awake() => manager = GetComponent<PlayerCameraManager>();

    /// <summary>The object switched on and off with this camera.</summary>
    protected GameObject? CamHolder => cam == null ? null : cam.Transform.Parent?.GameObject ?? cam.GameObject;

    public virtual void Enable()
    {
        Enabled = true;
        CamHolder?.SetActive(true);
    }

    public virtual void Disable()
    {
        Enabled = false;
        CamHolder?.SetActive(false);
        Transform.SetParent(null, true);
    }

    /// <summary>A contact of the player's car: shakes by the blow's speed.</summary>
    public virtual void Collision(Collision collision) => Screenshake(collision.RelativeVelocity.Length());

    /// <summary>Starts a shake (a new one replaces a running one); strength 50 or more is the strongest.</summary>
    public virtual void Screenshake(float s)
    {
        shakeTimer = 0.25f;
        shakeForce = Math.Clamp(s / 50f, 0f, 1f) * 7f;
    }

    /// <summary>Advances the shake one frame and adds its offset to the rig.</summary>
    public void ApplyScreenshake()
    {
        float dt = Time.DeltaTime;
        shakeTimer -= dt;
        if (shakeTimer > 0f)
        {
            curOffset = Vec.MoveTowards(curOffset, offsetGoal, dt * shakeForce);
            if (curOffset == offsetGoal)
                offsetGoal = new Vector3(GameRandom.Range(-shakeMaxDistance, shakeMaxDistance), GameRandom.Range(-shakeMaxDistance, shakeMaxDistance), 0f) * shakeTimer;
        }
        else
        {
            offsetGoal = Vector3.Zero;
            curOffset = Vec.MoveTowards(curOffset, Vector3.Zero, dt * shakeForce);
        }
        Transform.Position += curOffset;
    }

    /// <summary>Eases the field of view towards its target, then aims the target by speed (wobbling after a hit).</summary>
    protected void UpdateFieldOfView(float speedKmh, float index)
    {
        if (cam == null) return;
        float dt = Time.DeltaTime;
        cam.FieldOfView = Mathf.Lerp(cam.FieldOfView, targetFieldOfView, dt * 3f);
        targetFieldOfView = Mathf.Lerp(minimumFOV, maximumFOV, speedKmh / 150f) + MathF.Cos(index) * 5f;
    }

    /// <summary>The kick an impact gives: the blow with its vertical part removed, in rig axes; null when too soft.</summary>
    protected Vector3? ImpactKick(Collision collision)
    {
        if (collision.ContactCount == 0) return null;
        var n = collision.GetContact(0).Normal;
        var rel = collision.RelativeVelocity;
        var v = rel * (1f - MathF.Abs(Vector3.Dot(Transform.Up, n)));
        if (v.LengthSquared() < 1e-8f) return null;
        if (v.Length() * MathF.Abs(Vector3.Dot(n, Vector3.Normalize(v))) < 5f) return null;
        return Transform.InverseTransformDirection(v) / 30f;
    }

    /// <summary>Field-of-view response to a hit: a dip now, then a cosine wobble that runs down.</summary>
    protected float ImpactFov(Collision collision, out float index)
    {
        float rv = collision.RelativeVelocity.Length();
        if (cam != null) targetFieldOfView = cam.FieldOfView - Math.Clamp(rv, 0f, 15f);
        index = Math.Clamp(rv / 5f, 0f, 10f);
        return index;
    }
}
