using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.world;

/// <summary>A traffic body's prepared skinned renderer, optionally given a random paint colour.</summary>
public sealed class MeshesToSkinnedMesh : Behaviour
{
    public bool randomColor;
    public MeshFilter[] mFs = [];
    public SkinnedMeshRenderer? smr;

    public SkinnedMeshRenderer? CombineMeshes()
    {
        if (randomColor && smr != null) smr.Material.Color = CarCustomization.I.GetRandomColor();
        return smr;
    }
}
