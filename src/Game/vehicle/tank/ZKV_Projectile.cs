using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A tank shell in flight. Each physics step it sweeps the path it is about to fly (so at 100 m/s
/// it cannot pass through a wall), and at the first thing it meets it explodes: every body within
/// the blast is pushed away, every car reached loses <see cref="BlastDamage"/> health once, and the
/// player is credited <see cref="BlastCredit"/> dealt damage once for each car other than the shooter.
/// A shell that meets nothing is gone after <see cref="lifeTime"/> seconds.
/// </summary>
[ExecutionOrder(StepOrder.Effects)]
public sealed class ZKV_Projectile : Behaviour
{
    /// <summary>Health a car loses to one blast.</summary>
    public const float BlastDamage = 10f;
    /// <summary>Dealt damage credited for each other car one blast reaches.</summary>
    public const float BlastCredit = 5f;
    /// <summary>Everything within this many metres of the blast is reached.</summary>
    public const float BlastReach = 5f;

    public Template? explosionPrefab;
    public float explosionForce = 300000f;
    public float explosionRadius = 5f;
    public float lifeTime = 5f;
    /// <summary>Flight velocity, m/s; gravity bends it each step.</summary>
    public Vector3 velocity;
    /// <summary>The body of the tank that fired it: the sweep starts inside it and does not stop there.</summary>
    public Rigidbody? shooter;
    public bool exploded;

    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private const int HitMask = Physics.DefaultRaycastLayers & ~(1 << Layers.Wheels) & ~(1 << Layers.IgnoreRaycast);

    [ThreadStatic] private static List<Collider>? _overlap;
    [ThreadStatic] private static HashSet<Rigidbody>? _pushed;
    [ThreadStatic] private static HashSet<Health>? _struck;

    protected override void Update()
    {
        lifeTime -= Time.DeltaTime;
        if (lifeTime <= 0f && !exploded) Destroy(GameObject);
    }

    protected override void FixedUpdate()
    {
        if (exploded) return;
        float h = Time.FixedDeltaTime;
        velocity += Physics.Gravity * h;
        var step = velocity * h;
        float len = step.Length();
        if (len < 1e-6f) return;
        var from = Transform.Position;
        var dir = step / len;
        if (FirstContact(from, dir, len, out var point))
        {
            Explode(point);
            return;
        }
        Transform.SetPositionAndRotation(from + step, Quat.LookRotation(dir));
    }

    private bool FirstContact(Vector3 from, Vector3 dir, float len, out Vector3 point)
    {
        int n = Physics.RaycastAll(from, dir, _hits, len, HitMask, false, shooter);
        for (int i = 0; i < n; i++)
        {
            if (_hits[i].Collider == null) continue;
            point = _hits[i].Point;
            return true;
        }
        point = default;
        return false;
    }

    /// <summary>The blast at <paramref name="at"/>, the explosion effect there for five seconds, and the shell gone.</summary>
    public void Explode(Vector3 at)
    {
        if (exploded) return;
        exploded = true;
        Blast(at, explosionForce, explosionRadius, shooter?.Transform.Root.GameObject);
        if (explosionPrefab != null)
        {
            var fx = explosionPrefab.Instantiate(null);
            fx.Transform.SetPositionAndRotation(at, Transform.Rotation);
            Destroy(fx, 5f);
        }
        Destroy(GameObject);
    }

    /// <summary>
    /// Pushes every body with a collider within <see cref="BlastReach"/> of <paramref name="at"/> (once
    /// per body), takes <see cref="BlastDamage"/> from every car reached (once per car, however many of
    /// its colliders are in reach) and credits the player for each car that is not
    /// <paramref name="shooter"/>'s. Returns how many cars it reached.
    /// </summary>
    public static int Blast(Vector3 at, float force, float radius, GameObject? shooter)
    {
        var overlap = _overlap ??= new List<Collider>();
        var pushed = _pushed ??= new HashSet<Rigidbody>();
        var struck = _struck ??= new HashSet<Health>();
        overlap.Clear(); pushed.Clear(); struck.Clear();
        Physics.OverlapSphere(at, BlastReach, overlap);
        var host = SceneSingleton<IMatchCarHost>.Get();
        int cars = 0;
        foreach (var col in overlap)
        {
            if (col == null || !col) continue;
            if (col.AttachedRigidbody is { } rb && pushed.Add(rb))
            {
                rb.IsKinematic = false;
                rb.AddExplosionForce(force, at, radius, 0.5f);
            }
            var root = col.Transform.Root.GameObject;
            if (root.GetComponent<Health>() is not { } health || !struck.Add(health)) continue;
            cars++;
            health.ChangeHealth(-BlastDamage, false);
            if (host != null && !ReferenceEquals(root, shooter)) host.PlayerDealtDamage(BlastCredit);
        }
        overlap.Clear(); pushed.Clear(); struck.Clear();
        return cars;
    }
}
