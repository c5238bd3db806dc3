using Ironlap.Engine.Core;

namespace Ironlap.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. 3D sources are heard relative to the most recently
/// enabled listener; with none, relative to the world origin facing +Z. The static
/// <see cref="Volume"/> and <see cref="Pause"/> act on the whole game's output.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of the game's output, 0..1.</summary>
    public static float Volume
    {
        get => AudioMixer.Current.MasterVolume;
        set => AudioMixer.Current.MasterVolume = value;
    }

    /// <summary>Holds every source that does not ignore the listener pause.</summary>
    public static bool Pause
    {
        get => AudioMixer.Current.Paused;
        set => AudioMixer.Current.Paused = value;
    }

    protected internal override void OnEnable() => AudioMixer.Current.AddListener(this);

    protected internal override void OnDisable() => AudioMixer.Current.RemoveListener(this);
}
