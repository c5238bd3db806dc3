using Ironlap.Engine.Mathx;
using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Physics;

/// <summary>
/// Static facade over the current context's physics world: gravity, the layer collision matrix and
/// scene queries. Queries ignore triggers unless asked, and never allocate.
/// </summary>
public static class Physics
{
    private static PhysicsWorld W => PhysicsWorld.Of(EngineContext.Current);

    /// <summary>Layers hit by queries that name no mask: everything but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Solver substeps per fixed step; stiff suspensions want several at 50 Hz.</summary>
    public static int SubstepCount { get => W.SubstepCount; set => W.SubstepCount = value; }

    /// <summary>When false the world only advances through <see cref="Simulate"/>.</summary>
    public static bool AutoSimulation { get => W.AutoSimulate; set => W.AutoSimulate = value; }

    /// <summary>Advances the physics by <paramref name="step"/> seconds at once (tests and tools).</summary>
    public static void Simulate(float step) => W.Simulate(step);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Mask of the layers that colliders on <paramref name="layer"/> collide with.</summary>
    public static int GetLayerCollisionMask(int layer) => W.CollisionMask(layer);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => W.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>True when something lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => Linecast(start, end, out _, layerMask, hitTriggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-6f) { hit = default; return false; }
        return W.Raycast(start, d / len, out hit, len, layerMask, hitTriggers);
    }

    /// <summary>
    /// Every collider the ray passes through, nearest first, written into <paramref name="results"/>
    /// (the nearest ones when there are more than it holds); returns how many. Colliders of
    /// <paramref name="ignore"/> (the caster's own body) are skipped. Allocates nothing.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false, Rigidbody? ignore = null)
        => W.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers, ignore);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Fills <paramref name="results"/> with every collider touching the sphere; returns how many.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
        => W.OverlapSphere(position, radius, results, layerMask, hitTriggers);

    /// <summary>Convenience form that allocates its result; prefer the list form every frame.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var list = new List<Collider>();
        W.OverlapSphere(position, radius, list, layerMask, hitTriggers);
        return list.ToArray();
    }

    public const int AllLayers = ~0;
}
