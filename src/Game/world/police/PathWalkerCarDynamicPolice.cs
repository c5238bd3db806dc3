using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Navigation;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.world;

/// <summary>
/// A police car that drives in the traffic like any other until the player's car touches it. Then
/// it gives up its lane, switches on its siren, and its driver chases the player over the
/// navigation mesh, the path refreshed every 0.2 s. Every knock during the chase costs health
/// (a tenth of the contact speed in m/s); at none left it is a smoking wreck.
/// </summary>
public sealed class PathWalkerCarDynamicPolice : Behaviour
{
    public Transform? target;
    public Rigidbody? targetRigidbody;
    public Transform? targetPath;
    public ZKV_CarControllerSimple? car;
    public DrivingAI? drivingAI;
    public readonly List<Vector3> path = new(32);
    public Vector3 targetPos;
    /// <summary>Whether <see cref="targetPos"/> holds a corner yet; a corner may well lie at the origin.</summary>
    public bool hasTargetPos;
    public float targetPosDistance, targetAngle;
    public float health = 100f;
    public GameObject? activeOnDynamic;
    public GameObject? onDestroy;
    /// <summary>The navigation mesh the chase runs on; found in the scene when the chase starts if unset.</summary>
    public NavMesh? navMesh;

    /// <summary>The first path refresh after the chase starts, and the time between refreshes, seconds.</summary>
    public const float FirstRecalc = 2f, RecalcEvery = 0.2f, PathSearchRadius = 100f;

    private bool _wrecked;
    private float _nextRecalc = float.PositiveInfinity;

    public bool Pursuing => car != null && car && car.Enabled && !_wrecked;

    protected override void Start() => car ??= GetComponent<ZKV_CarControllerSimple>();

    /// <summary>Raised once, when the pursuer is wrecked.</summary>
    public event Action? wrecked;

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.Root, collision.RelativeVelocity.Length());

    /// <summary>
    /// A contact with <paramref name="other"/> (a top-level object) at <paramref name="relativeSpeed"/>
    /// m/s: the player's first touch starts the chase; during the chase every contact costs health.
    /// </summary>
    public void Contact(Transform other, float relativeSpeed)
    {
        if (_wrecked) return;
        if (target == null && other.GetComponent<CarPlayer>() != null)
        {
            target = other;
            targetRigidbody = other.GetComponent<Rigidbody>();
            Bla();
            health = 100f;
            return;
        }
        if (!Pursuing) return;
        health -= 0.1f * relativeSpeed;
        if (health <= 0f) Destroyed();
    }

    /// <summary>Starts the pursuit: off the lane, controller and driver on, siren on, on full physics.</summary>
    public void Bla()
    {
        var walker = GetComponent<PathWalkerCar>();
        if (walker != null)
        {
            walker.LeaveStopZones();
            walker.Enabled = false;
            EngineObject.Destroy(walker);
        }
        if (GetComponent<PathWalkerContinueAfterCollision>() is { } glide) EngineObject.Destroy(glide);
        car ??= GetComponent<ZKV_CarControllerSimple>();
        if (car != null) car.Enabled = true;
        drivingAI = GetComponent<DrivingAI>();
        targetPath = new GameObject("Target").Transform;
        targetPath.SetPositionAndRotation(Transform.Position + Transform.Forward * 10f, Transform.Rotation);
        if (drivingAI != null)
        {
            drivingAI.Enabled = true;
            drivingAI.target = targetPath;
        }
        GameObject.Layer = GameSettings.vehicleLayer;
        var rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.Constraints = RigidbodyConstraints.None;
            rb.UseGravity = true;
        }
        navMesh ??= EngineObject.FindObjectOfType<NavMeshSurface>()?.Mesh;
        _nextRecalc = Time.GameTime + FirstRecalc;
        if (activeOnDynamic != null) activeOnDynamic.SetActive(true);
    }

    protected override void Update()
    {
        if (target == null || _wrecked) return;
        if (Time.GameTime >= _nextRecalc)
        {
            _nextRecalc = Time.GameTime + RecalcEvery;
            RecalcPath();
        }
        PlaceTarget();
    }

    /// <summary>Refreshes the way to the player; a way of two points or fewer leaves the corner and the offset as they were.</summary>
    public void RecalcPath()
    {
        if (target == null) return;
        GetPath(target.Position);
        if (path.Count > 2)
        {
            targetPos = path[0];
            hasTargetPos = true;
            if (drivingAI != null) drivingAI.randomLineOffset = GameRandom.Range(-1f, 1f);
        }
    }

    /// <summary>Fills <see cref="path"/> with the corners from this car to the player, or leaves it empty when the mesh has nothing near <paramref name="point"/>.</summary>
    public List<Vector3> GetPath(Vector3 point)
    {
        path.Clear();
        if (navMesh == null || target == null) return path;
        if (!navMesh.SamplePosition(point, out _, out _, PathSearchRadius)) return path;
        navMesh.CalculatePath(Transform.Position, target.Position, path, PathSearchRadius);
        return path;
    }

    /// <summary>Moves the object the driver steers at: along the path ahead, or towards where the player will be.</summary>
    public void PlaceTarget()
    {
        if (targetPath == null || target == null) return;
        var pos = Transform.Position;
        var corner = hasTargetPos ? targetPos : pos;
        targetPosDistance = Vector3.Distance(pos, corner);
        targetAngle = Vec.Angle(Transform.Forward, corner - pos);
        float reach = targetPosDistance > 0.001f ? 1f / targetPosDistance : 1f;
        if (path.Count >= 2)
        {
            var p = Vec.Lerp(corner, path[1], 30f * reach);
            var look = p - targetPath.Position;
            if (look.LengthSquared() > 1e-6f) targetPath.Rotation = Quat.LookRotation(look);
            targetPath.Position = p;
        }
        else
        {
            var v = targetRigidbody?.Velocity ?? Vector3.Zero;
            var aim = target.Position + v * MathF.Min(Vector3.Distance(pos, target.Position) / 100f, 2f);
            targetPath.Position = Vec.Lerp(corner, aim, 10f * reach);
            targetPath.Rotation = Transform.Rotation;
        }
        if ((targetPosDistance < 5f || !hasTargetPos) && path.Count >= 2)
        {
            path.RemoveAt(0);
            targetPos = path[0];
            hasTargetPos = true;
        }
    }

    /// <summary>Makes the pursuer a wreck: its controller stripped, siren off, smoke on, no driver. Only once.</summary>
    public void Destroyed()
    {
        if (_wrecked) return;
        _wrecked = true;
        wrecked?.Invoke();
        car?.Destroy();
        if (activeOnDynamic != null) activeOnDynamic.SetActive(false);
        if (onDestroy != null) onDestroy.SetActive(true);
        if (car != null) EngineObject.Destroy(car);
        if (drivingAI != null) EngineObject.Destroy(drivingAI);
        if (targetPath != null) EngineObject.Destroy(targetPath.GameObject);
        EngineObject.Destroy(this);
    }
}
