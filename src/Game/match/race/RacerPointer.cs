using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Game.match.race;

/// <summary>A marker kept high above a racer, turning with it about the vertical only.</summary>
public sealed class RacerPointer : Behaviour
{
    public Transform? target;
    public float height = 25f;
    public float wantedHeight;

    protected override void Start()
    {
        if (target != null) wantedHeight = target.Position.Y + height;
    }

    protected override void LateUpdate()
    {
        if (target == null || !target.GameObject) return;
        var p = target.Position;
        Transform.Position = new Vector3(p.X, wantedHeight, p.Z);
        var q = target.Rotation;
        Transform.Rotation = Quaternion.Normalize(new Quaternion(0f, q.Y, 0f, q.W));
    }
}
