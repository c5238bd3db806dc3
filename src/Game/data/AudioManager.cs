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
    private static AudioManager? _i;

    // A search that found none is not repeated: car sounds ask every physics step, and a manager that
    // appears later registers itself when it wakes.
    private static bool _searchedInVain;

    static AudioManager() => EngineContext.ContextChanged += () => { _i = null; _searchedInVain = false; };

    /// <summary>The scene's manager, found by a search on first use.</summary>
    public static AudioManager? I
    {
        get
        {
            if (!_i && !_searchedInVain)
            {
                _i = FindObjectOfType<AudioManager>();
                _searchedInVain = !_i;
            }
            return _i ? _i : null;
        }
    }

    /// <summary>The switch factor for callers that may run without a manager in the scene (then sounds play).</summary>
    public static float SoundFactor => I?.volumeMulSounds ?? 1f;

    public AudioSource? aS;
    public float volumeMulSounds = 1f;
    public AudioClip? countdownAudioBeep;
    public AudioClip? countdownAudioStart;
    public AudioClip? coinPickup;

    protected override void Awake()
    {
        _i = this;
        _searchedInVain = false;
        aS ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        volumeMulSounds = Serialization.GetSounds() ? 1f : 0f;
        countdownAudioBeep ??= Resources.Load<AudioClip>("Sounds/CountdownBeep");
        countdownAudioStart ??= Resources.Load<AudioClip>("Sounds/CountdownStart");
        coinPickup ??= Resources.Load<AudioClip>("Sounds/Coin");
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_i, this)) _i = null;
    }

    /// <summary>Plays a clip once through the manager's source at the switch factor × <paramref name="volume"/>.</summary>
    public void PlayOneShot2D(AudioClip? clip, float volume)
    {
        if (aS == null || clip == null) return;
        aS.PlayOneShot(clip, volumeMulSounds * volume);
    }
}
