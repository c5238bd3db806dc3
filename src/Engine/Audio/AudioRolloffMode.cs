namespace Ironlap.Engine.Audio;

/// <summary>How a 3D source's level falls with distance between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full level up to the minimum distance, then minDistance / distance, held beyond the maximum distance.</summary>
    Logarithmic,
    /// <summary>Full level at the minimum distance falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}
