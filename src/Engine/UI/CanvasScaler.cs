using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.UI;

/// <summary>How a canvas maps its units to screen pixels.</summary>
public enum ScaleMode
{
    /// <summary>One unit is one pixel times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,
    /// <summary>Units follow a reference resolution, blended between matching its width and its height.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// Scales a canvas from a reference resolution, so a layout made for 1280x720 fills 1920x1080 with
/// larger, sharper widgets instead of more empty space. The blend between width and height is
/// logarithmic, so halving one side and doubling the other keeps the scale.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode Mode = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight = 0.5f;
    public float ScaleFactor = 1f;

    /// <summary>Pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (Mode == ScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        var refW = ReferenceResolution.X > 0 ? ReferenceResolution.X : 1280f;
        var refH = ReferenceResolution.Y > 0 ? ReferenceResolution.Y : 720f;
        float lw = MathF.Log2(Math.Max(1, screenWidth) / refW);
        float lh = MathF.Log2(Math.Max(1, screenHeight) / refH);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, lw + (lh - lw) * m);
    }
}
