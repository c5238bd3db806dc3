using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>One line segment of the debug overlay, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

/// <summary>
/// Lines drawn over the 3D scene for one frame, for aids that show what the code sees (contact
/// points, arrows, spheres). They are kept only while <see cref="DeveloperMode"/> is on; the backend
/// draws the frame's lines after the scene and the list starts empty again next frame. A fixed
/// buffer: lines beyond <see cref="Capacity"/> in a frame are dropped.
/// </summary>
public sealed class DebugLines
{
    public const int Capacity = 4096;

    private readonly DebugLine[] _lines = new DebugLine[Capacity];
    private int _count;

    private DebugLines(EngineContext ctx) =>
        ctx.Loop.AddSystem(LoopPhase.AfterRender, 0, () => _count = 0);

    public static DebugLines Current => EngineContext.Current.GetService(static c => new DebugLines(c));

    /// <summary>This frame's lines, for the backend.</summary>
    public ReadOnlySpan<DebugLine> Lines => new(_lines, 0, _count);

    /// <summary>Adds a line for this frame when the developer switch is on.</summary>
    public static void Line(Vector3 from, Vector3 to, Color color)
    {
        if (!DeveloperMode.On) return;
        Current.Add(from, to, color);
    }

    /// <summary>Three rings of a wire sphere.</summary>
    public static void Sphere(Vector3 centre, float radius, Color color, int segments = 16)
    {
        if (!DeveloperMode.On) return;
        var d = Current;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            d.Add(centre + new Vector3(c0, s0, 0) * radius, centre + new Vector3(c1, s1, 0) * radius, color);
            d.Add(centre + new Vector3(c0, 0, s0) * radius, centre + new Vector3(c1, 0, s1) * radius, color);
            d.Add(centre + new Vector3(0, c0, s0) * radius, centre + new Vector3(0, c1, s1) * radius, color);
        }
    }

    private void Add(Vector3 from, Vector3 to, Color color)
    {
        if (_count >= _lines.Length) return;
        _lines[_count++] = new DebugLine(from, to, color);
    }
}
