using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.vehicle;

/// <summary>A plain chase view for test drives: behind and above the target, easing after it, looking ahead of it.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 7f;
    public float height = 2.6f;
    public float followRate = 4f;
    /// <summary>How far round from straight behind the view sits, in degrees (a three-quarter view shows the wheels).</summary>
    public float orbit = 28f;

    /// <summary>Places the camera behind the target at once (after a car change).</summary>
    public void Snap()
    {
        if (target == null) return;
        Transform.Position = Desired(target);
        Transform.LookAt(target.Position + Vector3.UnitY * 1.1f);
    }

    private Vector3 Desired(Transform t)
    {
        var back = t.Forward;
        back.Y = 0;
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        back = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.UnitY, orbit * Mathf.Deg2Rad));
        return t.Position - back * distance + Vector3.UnitY * height;
    }

    protected override void LateUpdate()
    {
        if (target == null || !target) return;
        float k = 1f - MathF.Exp(-followRate * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Desired(target), k);
        Transform.LookAt(target.Position + Vector3.UnitY * 1.1f + target.Forward * 2f);
    }
}
