using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.world;

namespace Ironlap.Game.content.world;

/// <summary>The soft shadow under the player's car: a projector the car's player component moves, freed from whatever it was built under.</summary>
public static class CarShadowContent
{
    public static BlobShadow Add(Transform? parent)
    {
        var go = new GameObject("Car Shadow", parent);
        var shadow = go.AddComponent<BlobShadow>();
        // lands on the ground, roads and props, never on the cars or their loose parts
        shadow.LayerMask = ~((1 << Layers.Vehicle) | (1 << Layers.Wheels) | (1 << Layers.Destroyed) | (1 << Layers.NoDamage)
            | (1 << Layers.Triggers) | (1 << Layers.IgnoreRaycast) | (1 << Layers.IgnoreCollision) | (1 << Layers.Traffic));
        go.AddComponent<ShadowProjectorFollowPlayer>();
        return shadow;
    }
}
