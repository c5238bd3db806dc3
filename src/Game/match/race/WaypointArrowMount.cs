using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.match.race;

/// <summary>Keeps the waypoint arrow floating ahead of and above the centre of the player's view.</summary>
[ExecutionOrder(StepOrder.Effects)]
public sealed class WaypointArrowMount : Behaviour
{
    public float ahead = 4f, above = 1.15f;

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var t = cam.Transform;
        Transform.Position = t.Position + t.Forward * ahead + t.Up * above;
    }
}
