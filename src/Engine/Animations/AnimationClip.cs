using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Animations;

/// <summary>What a keyframed curve of a clip drives on its target.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    /// <summary>Local Euler angles in degrees.</summary>
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
}

/// <summary>How a clip's time runs past its length.</summary>
public enum ClipWrap { Once, Loop, PingPong }

/// <summary>One curve of a clip: a property of the object at <see cref="Path"/> under the animated object ("" is the object itself).</summary>
public sealed record AnimationBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);

/// <summary>
/// A named keyframe clip: curves over local position, rotation and scale of the animated object
/// and its children, evaluated at the clip's time. The clip is data; an <see cref="Animation"/>
/// plays it through an <see cref="AnimationState"/>.
/// </summary>
public sealed class AnimationClip(string name, float length, ClipWrap wrap = ClipWrap.Loop)
{
    private readonly List<AnimationBinding> _bindings = new();

    public string Name { get; } = name;
    public float Length { get; } = MathF.Max(1e-3f, length);
    public ClipWrap Wrap { get; } = wrap;
    public IReadOnlyList<AnimationBinding> Bindings => _bindings;

    public AnimationClip Add(AnimatedProperty property, AnimationCurve curve, string path = "")
    {
        _bindings.Add(new AnimationBinding(path, property, curve));
        return this;
    }

    /// <summary>The time inside the clip for <paramref name="time"/> seconds of play.</summary>
    public float Sample(float time) => Wrap switch
    {
        ClipWrap.Loop => Mathf.Repeat(time, Length),
        ClipWrap.PingPong => Mathf.PingPong(time, Length),
        _ => Math.Clamp(time, 0f, Length),
    };

    /// <summary>Poses <paramref name="targets"/> (one per binding, null where the path is missing) at clip time <paramref name="t"/>.</summary>
    internal void Apply(Transform?[] targets, float t)
    {
        for (int i = 0; i < _bindings.Count && i < targets.Length; i++)
        {
            var tr = targets[i];
            if (tr == null) continue;
            var b = _bindings[i];
            float v = b.Curve.Evaluate(t);
            switch (b.Property)
            {
                case AnimatedProperty.PositionX or AnimatedProperty.PositionY or AnimatedProperty.PositionZ:
                    tr.LocalPosition = With(tr.LocalPosition, (int)b.Property, v);
                    break;
                case AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ:
                    var e = Quat.ToEuler(tr.LocalRotation);
                    tr.LocalRotation = Quat.Euler(With(e, (int)b.Property - (int)AnimatedProperty.RotationX, v));
                    break;
                default:
                    tr.LocalScale = With(tr.LocalScale, (int)b.Property - (int)AnimatedProperty.ScaleX, v);
                    break;
            }
        }
    }

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }
}
