using Ironlap.Engine.Content;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.content;

/// <summary>
/// The physics materials of the driving surfaces, one shared instance each per run. The ground types
/// of the game settings are keyed by these very instances, so every road, verge and arena floor must
/// take its material from here (by <see cref="Get"/> or the resource path) for its grip to apply.
/// </summary>
public static class SurfaceMaterials
{
    public const string Folder = "PhysicMaterials/";

    public const string Asphalt = "Asphalt";
    public const string Grass = "Grass";
    public const string Dirt = "Dirt";
    public const string Sand = "Sand";
    public const string Ice = "Ice";
    /// <summary>The slippery shell of a wrecked car, so wrecks slide out of the way.</summary>
    public const string Destroyed = "Destroyed";

    // Body-contact friction and bounce; tyre grip comes from the ground types, not from these.
    private static readonly (string name, float friction, float bounce)[] Surfaces =
    [
        (Asphalt, 0.8f, 0f),
        (Grass, 0.55f, 0f),
        (Dirt, 0.6f, 0f),
        (Sand, 0.7f, 0f),
        (Ice, 0.05f, 0f),
        (Destroyed, 0.1f, 0.05f),
    ];

    public static IEnumerable<string> Names => Surfaces.Select(s => s.name);

    public static void Register()
    {
        foreach (var (name, friction, bounce) in Surfaces)
        {
            Resources.Register(Folder + name, () => new PhysicMaterial(name)
            {
                DynamicFriction = friction,
                StaticFriction = friction,
                Bounciness = bounce,
            });
        }
    }

    /// <summary>The shared material of a surface, or null (logged by the loader) for an unknown name.</summary>
    public static PhysicMaterial? Get(string name) => Resources.Load<PhysicMaterial>(Folder + name);
}
