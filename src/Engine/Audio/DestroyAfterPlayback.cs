using Ironlap.Engine.Core;

namespace Ironlap.Engine.Audio;

/// <summary>
/// Removes its object once its audio source has finished playing and at least
/// <see cref="MinimumSeconds"/> of real time have passed. Following the playback position rather
/// than a timer keeps a sound whole at any pitch or time scale.
/// </summary>
public sealed class DestroyAfterPlayback : Behaviour
{
    private float _elapsed;

    public AudioSource? Source { get; set; }

    public float MinimumSeconds { get; set; }

    protected internal override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < MinimumSeconds) return;
        var s = Source;
        if (s == null || !s.IsAlive || (!s.IsPlaying && !s.IsPaused)) Destroy(GameObject);
    }
}
