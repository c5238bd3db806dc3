using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.world;

/// <summary>Glides a lightly knocked walker back to where it was hit, then hands it back to its path.</summary>
public sealed class PathWalkerContinueAfterCollision : Behaviour
{
    public LaneWalker? walker;

    protected override void Update()
    {
        if (walker == null || !walker) { Destroy(this); return; }
        float k = 2f * Time.DeltaTime;
        Transform.Position = Vec.Lerp(Transform.Position, walker.collisionPos, k);
        Transform.Rotation = Quat.Slerp(Transform.Rotation, walker.collisionRot, k);
        if (Vector3.Distance(Transform.Position, walker.collisionPos) < 0.1f)
        {
            Destroy(this);
            walker.ContinueAfterCollision();
        }
    }
}
