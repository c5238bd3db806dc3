namespace Ironlap.Engine.Physics;

/// <summary>How two surfaces combine a material value: the engine uses the average unless either side asks otherwise.</summary>
public enum PhysicMaterialCombine { Average, Minimum, Multiply, Maximum }

/// <summary>
/// Surface properties shared by reference between colliders. The instance itself is the identity that
/// ground-type tables key on, so two materials with equal values are still two surfaces.
/// </summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial(string name = "Material") => Name = name;

    public string Name { get; set; }
    public float DynamicFriction { get; set; } = 0.6f;
    public float StaticFriction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    public override string ToString() => Name;
}
