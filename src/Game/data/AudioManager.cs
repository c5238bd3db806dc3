using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;

namespace Ironlap.Game.data;

/// <summary>
/// The scene's player of non-positional base-game sounds and the owner of the sound switch:
/// <see cref="volumeMulSounds"/> is 1 when the stored "Sound" flag is on and 0 when off, read when
/// the manager is created. Every other base-game sound multiplies its level by it.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>
    /// The scene's manager, found by a search on first use. Car sounds ask every physics step; a
    /// search that found none is not repeated until a manager is added.
    /// </summary>
    public static AudioManager? I => SceneSingleton<AudioManager>.Get();

    /// <summary>The switch factor for callers that may run without a manager in the scene (then sounds play).</summary>
    public static float SoundFactor => I?.volumeMulSounds ?? 1f;

    public AudioSource? aS;
    public float volumeMulSounds = 1f;
    public AudioClip? countdownAudioBeep;
    public AudioClip? countdownAudioStart;
    public AudioClip? coinPickup;

    protected override void Awake()
    {
        SceneSingleton<AudioManager>.Set(this);
        aS ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        volumeMulSounds = Serialization.GetSounds() ? 1f : 0f;
        countdownAudioBeep ??= Resources.Load<AudioClip>("Sounds/CountdownBeep");
        countdownAudioStart ??= Resources.Load<AudioClip>("Sounds/CountdownStart");
        coinPickup ??= Resources.Load<AudioClip>("Sounds/Coin");
    }

    protected override void OnDestroy() => SceneSingleton<AudioManager>.Release(this);

    /// <summary>Plays a clip once through the manager's source at the switch factor × <paramref name="volume"/>.</summary>
    public void PlayOneShot2D(AudioClip? clip, float volume)
    {
        if (aS == null || clip == null) return;
        aS.PlayOneShot(clip, volumeMulSounds * volume);
    }
}
