using Ironlap.Engine.Core;

namespace Ironlap.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main clip (play, pause, stop, loop, seek) plus any number of
/// overlapping one-shots. Level is volume × distance roll-off × the listener's master volume;
/// <see cref="SpatialBlend"/> 0 is a plain 2D sound panned by <see cref="PanStereo"/>, 1 is fully
/// positioned. Playback runs on real time, so slow motion or a paused game does not stretch it.
/// A disabled or inactive source is silent; disabling it stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private int _priority = 128;
    private bool _seeked;
    internal readonly Voice main;

    public AudioSource() => main = new Voice { Source = this };

    /// <summary>The main clip; setting a different one stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (main.Index >= 0) Mixer.StopVoice(main);
            main.Paused = false;
            main.Position = 0;
            _clip = value;
        }
    }

    /// <summary>Level 0..1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed and pitch, 0..3; 2 plays an octave higher in half the time.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 3f); }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 plain 2D .. 1 fully 3D.</summary>
    public float SpatialBlend { get; set { field = Math.Clamp(value, 0f, 1f); } }

    /// <summary>Left -1 .. right 1, for the 2D part of the sound.</summary>
    public float PanStereo { get; set { field = Math.Clamp(value, -1f, 1f); } }

    /// <summary>Distance within which a 3D source is at full level.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = Math.Max(0f, value); }

    /// <summary>Distance where the roll-off ends (silence for linear, held level for logarithmic).</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = Math.Max(0.0001f, value); }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>0 most important .. 256 least; when voices run short, less important and then quieter voices go silent first.</summary>
    public int Priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }

    public bool IgnoreListenerVolume { get; set; }
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while the main clip plays (not paused, not finished).</summary>
    public bool IsPlaying => main.Index >= 0 && !main.Paused;

    /// <summary>True while the main clip is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => main.Index >= 0 && main.Paused;

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float Time
    {
        get => _clip == null ? 0 : (float)(main.Position / _clip.Frequency);
        set => TimeSamples = _clip == null ? 0 : (int)Math.Round(Math.Max(0, value) * _clip.Frequency);
    }

    /// <summary>Playback position of the main clip in sample frames.</summary>
    public int TimeSamples
    {
        get => (int)main.Position;
        set
        {
            if (_clip == null) { main.Position = 0; return; }
            main.Position = Math.Clamp(value, 0, Math.Max(0, _clip.Samples - 1));
            _seeked = main.Index < 0 || main.Paused;
        }
    }

    private static AudioMixer Mixer => AudioMixer.Current;

    /// <summary>Plays the main clip from the start (or from a position set while stopped or paused).</summary>
    public void Play()
    {
        if (_clip == null || destroyed) return;
        if (!GameObject.ActiveInHierarchy || !Enabled)
        {
            Log.Warning($"Audio source '{Name}' is inactive and cannot play.");
            return;
        }
        if (!_seeked) main.Position = 0;
        _seeked = false;
        main.Clip = _clip;
        main.Paused = false;
        main.OneShot = false;
        main.VolumeScale = 1f;
        Mixer.StartVoice(main);
    }

    /// <summary>Stops the main clip and every one-shot of this source; the position returns to 0.</summary>
    public void Stop()
    {
        _seeked = false;
        if (!HasMixer) { main.Position = 0; return; }
        Mixer.StopSource(this);
        main.Position = 0;
        main.Paused = false;
    }

    /// <summary>Holds the main clip at its position; <see cref="UnPause"/> resumes, <see cref="Play"/> restarts.</summary>
    public void Pause()
    {
        if (main.Index >= 0) main.Paused = true;
    }

    public void UnPause()
    {
        if (main.Index >= 0) main.Paused = false;
    }

    /// <summary>Plays a clip once, overlapping whatever else this source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || destroyed) return;
        if (!GameObject.ActiveInHierarchy || !Enabled)
        {
            Log.Warning($"Audio source '{Name}' is inactive and cannot play.");
            return;
        }
        Mixer.StartOneShot(this, clip, Math.Clamp(volumeScale, 0f, 4f));
    }

    private bool HasMixer => EngineContext.HasCurrent && EngineContext.Current.TryGetService<AudioMixer>() != null;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal override void OnRemoved()
    {
        base.OnRemoved();
        if (HasMixer) Mixer.StopSource(this);
    }
}
