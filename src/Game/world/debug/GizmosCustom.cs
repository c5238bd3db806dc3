using System.Numerics;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world.debug;

/// <summary>Arrows for the debug overlay (shown only behind the developer switch).</summary>
public static class GizmosCustom
{
    /// <summary>A line from <paramref name="start"/> to <paramref name="end"/> with a head of <paramref name="size"/> at the end.</summary>
    public static void DrawArrow(Vector3 start, Vector3 end, float size, Color? color = null)
    {
        var c = color ?? Color.Yellow;
        DebugLines.Line(start, end, c);
        DrawArrowEnd(end, end - start, size, 20f, c);
    }

    /// <summary>
    /// An arrow head of four rays at <paramref name="pos"/>, tilted <paramref name="arrowHeadAngle"/>
    /// degrees off the reversed direction; a zero direction draws a sphere of radius 50 instead.
    /// </summary>
    public static void DrawArrowEnd(Vector3 pos, Vector3 direction, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f, Color? color = null)
    {
        var c = color ?? Color.Yellow;
        if (direction.LengthSquared() < 1e-12f)
        {
            DebugLines.Sphere(pos, 50f, c);
            return;
        }
        var look = Quat.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        float a = arrowHeadAngle;
        Span<Quaternion> tilts =
        [
            Quat.Euler(0f, 180f + a, 0f), Quat.Euler(0f, 180f - a, 0f),
            Quat.Euler(a, 180f, 0f), Quat.Euler(-a, 180f, 0f),
        ];
        foreach (var t in tilts)
            DebugLines.Line(pos, pos + Vector3.Transform(Vector3.UnitZ, look * t) * arrowHeadLength, c);
    }
}
