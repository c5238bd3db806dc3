namespace Ironlap.Engine.Animations;

/// <summary>One clip of an <see cref="Animation"/> as it plays: its time, its own speed and whether it runs.</summary>
public sealed class AnimationState(AnimationClip clip)
{
    public AnimationClip Clip { get; } = clip;
    public string Name => Clip.Name;
    /// <summary>Seconds played (scaled by <see cref="Speed"/>).</summary>
    public float Time { get; set; }
    /// <summary>Playback speed: 1 as made, 0 holds the pose, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;
    public bool Enabled { get; set; }
    public float Length => Clip.Length;
    /// <summary>Time within the clip, 0..1.</summary>
    public float NormalizedTime => Clip.Sample(Time) / Clip.Length;
    internal Ironlap.Engine.Core.Transform?[] targets = [];
}
