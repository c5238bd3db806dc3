using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.world.debug;

/// <summary>
/// A snapshot of one collision between two cars, drawn as arrows and points behind the developer
/// switch: where each car was struck, how fast each was going and which way it faced.
/// </summary>
public sealed class CollisionDebug : Behaviour
{
    public int contacts;
    public CarCollision? ccP, ccO;
    public Vector3 iP, iO;
    public Vector3 relVelP, relVelO;
    public Vector3 posP, fwdP, velP;
    public Vector3 posO, fwdO, velO;
    public float dP, dO;

    /// <summary>Copies what the two cars' collision components last recorded.</summary>
    public void Init(CarCollision p, CarCollision o, float dP, float dO)
    {
        ccP = p; ccO = o;
        this.dP = dP; this.dO = dO;
        var cp = p.hasLastCollision ? p.lastCollision : default;
        var co = o.hasLastCollision ? o.lastCollision : default;
        contacts = cp.count;
        iP = cp.count > 0 ? cp.points[0].point : p.lastPosition;
        iO = co.count > 0 ? co.points[0].point : o.lastPosition;
        relVelP = cp.relativeVelocity;
        relVelO = co.relativeVelocity;
        velP = p.lastVelocity; velO = o.lastVelocity;
        posP = p.lastPosition; posO = o.lastPosition;
        fwdP = Vector3.Transform(Vector3.UnitZ, p.lastRotation);
        fwdO = Vector3.Transform(Vector3.UnitZ, o.lastRotation);
    }

    protected override void LateUpdate()
    {
        if (ccP == null || !DeveloperMode.On) return;
        DebugLines.Sphere(iP, 0.2f, Color.Red, 8);
        DebugLines.Sphere(iO, 0.2f, Color.Cyan, 8);
        GizmosCustom.DrawArrow(posP, posP + velP * 0.2f, 0.4f, Color.Green);
        GizmosCustom.DrawArrow(posO, posO + velO * 0.2f, 0.4f, Color.Orange);
        GizmosCustom.DrawArrow(posP, posP + fwdP * 2f, 0.3f, Color.White);
        GizmosCustom.DrawArrow(posO, posO + fwdO * 2f, 0.3f, Color.White);
        GizmosCustom.DrawArrow(iP, iP + relVelP * 0.2f, 0.3f, Color.Magenta);
    }
}
