using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.vehicle;

/// <summary>A walking test character: moves with the axes, sprints on the frame left shift goes down, and keeps to the ground below.</summary>
public sealed class PlayerControl : Behaviour
{
    public float walk;
    public float run = 1.5f;
    public float speed = 10f;
    public Vector3 dir, dirY;
    public Vector3 rayOrigin;

    protected override void Start() => walk = speed;

    protected override void Update()
    {
        float v = Input.GetAxisRaw("Vertical"), h = Input.GetAxisRaw("Horizontal");
        speed = Input.GetKeyDown(KeyCode.LeftShift) ? speed * run : walk;
        var t = Transform;
        dir = t.Forward * v + t.Right * h;
        t.Position += dir * speed * Time.DeltaTime;
        rayOrigin = t.Position + t.Forward * 2f;
        float ground = Physics.Raycast(rayOrigin, -Vector3.UnitY, out var hit, 1000f) ? hit.Point.Y : 0f;
        dirY = new Vector3(0, ground - t.Position.Y, 0);
        t.Position += dirY;
    }
}
