using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world;

/// <summary>Tiles its material's texture by the object's world scale, so a stretched wall keeps square bricks.</summary>
public sealed class AutoTileTexture : Behaviour
{
    public float scaleToTiles = 1f;
    /// <summary>Second axis from the y scale (a wall); off takes the z scale (a floor).</summary>
    public bool useXY = true;

    protected override void Start()
    {
        var r = GetComponent<Renderer>();
        if (r == null) return;
        var s = Transform.LossyScale;
        // its own copy: walls of other sizes share the material
        r.Material.MainTextureScale = new Vector2(s.X * scaleToTiles, (useXY ? s.Y : s.Z) * scaleToTiles);
    }
}
