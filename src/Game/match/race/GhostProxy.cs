using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.match.race;

/// <summary>
/// A drawing-only copy of a car for the time trial's ghost: the nodes that carry meshes, with their
/// names, tags and local poses (so the "Wheel" and "Chassis" nodes are there to move), and nothing
/// else: no body, colliders, driver, sounds, particles or cameras, so it never touches anything and
/// nothing (minimap, replay, standings, cameras) ever counts it as a car.
/// </summary>
public static class GhostProxy
{
    public const string GhostName = "Ghost";

    public static GameObject Build(GameObject car)
    {
        var root = new GameObject(GhostName) { Tag = Tags.Untagged, Layer = Layers.IgnoreCollision };
        CopyRenderers(car.Transform, root);
        for (int i = 0; i < car.Transform.ChildCount; i++) CopyNode(car.Transform.GetChild(i), root.Transform);
        return root;
    }

    private static bool Excluded(GameObject go) => go.GetComponent<Camera>() != null || go.GetComponent<ParticleSystem>() != null;

    /// <summary>True when <paramref name="t"/> or something below it draws a mesh, or it is a wheel or the chassis.</summary>
    private static bool Worth(Transform t)
    {
        if (Excluded(t.GameObject) || !t.GameObject.ActiveSelf) return false;
        if (t.GameObject.GetComponent<MeshRenderer>() != null || t.GameObject.CompareTag(GhostVehicle.WheelTag) || t.GameObject.Name == GhostVehicle.ChassisName) return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (Worth(t.GetChild(i))) return true;
        return false;
    }

    private static void CopyNode(Transform source, Transform parent)
    {
        if (!Worth(source)) return;
        var go = new GameObject(source.GameObject.Name, parent) { Tag = source.GameObject.Tag, Layer = Layers.IgnoreCollision };
        go.Transform.SetLocalPositionAndRotation(source.LocalPosition, source.LocalRotation);
        go.Transform.LocalScale = source.LocalScale;
        CopyRenderers(source, go);
        for (int i = 0; i < source.ChildCount; i++) CopyNode(source.GetChild(i), go.Transform);
    }

    private static void CopyRenderers(Transform source, GameObject target)
    {
        if (source.GameObject.GetComponent<MeshRenderer>() is not { } mr || source.GameObject.GetComponent<MeshFilter>() is not { } mf) return;
        if (!mr.Enabled) return;
        target.AddComponent<MeshFilter>().SharedMesh = mf.SharedMesh;
        var copy = target.AddComponent<MeshRenderer>();
        copy.SharedMaterials = (Material?[])mr.SharedMaterials.Clone();
    }
}
