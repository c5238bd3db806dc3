using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;

namespace Ironlap.Game.data;

/// <summary>
/// Music of one car-game scene, following the stored "Music" switch (the shell's panels have <see cref="Ironlap.Game.shell.BKMusic"/>).
/// The base game's music: an optional intro, then random clips of <see cref="audioClips"/>, never
/// the same one twice in a row when there are two or more. The next clip starts when the current
/// one has actually finished playing (its playback position), so slow motion and fast time neither
/// leave gaps nor cut clips short. No clips, no music.
/// </summary>
public sealed class BackgroundMusic : Behaviour
{
    /// <summary>The scene's music player, found on first use.</summary>
    public static BackgroundMusic? I => SceneSingleton<BackgroundMusic>.Get();

    public AudioClip? intro;
    public AudioClip?[] audioClips = [];
    public AudioSource? audioSrc;
    public float audioLength;
    public float audioStartTime;
    private bool _running;

    protected override void Awake() => SceneSingleton<BackgroundMusic>.Set(this);

    protected override void Start()
    {
        audioSrc ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSrc.Loop = false;
        audioSrc.Volume = Serialization.GetMusic() ? 1f : 0f;
        if (intro != null) PlayClip(intro);
        else NextClip();
    }

    protected override void Update()
    {
        if (!_running || audioSrc == null) return;
        if (!audioSrc.IsPlaying && !audioSrc.IsPaused) NextClip();
    }

    /// <summary>Sets the music volume directly (for a screen control).</summary>
    public void SetVolume(float volume)
    {
        if (audioSrc != null) audioSrc.Volume = volume;
    }

    private void NextClip()
    {
        var clips = audioClips ?? [];
        int n = clips.Length;
        if (n == 0 || Array.TrueForAll(clips, c => c == null))
        {
            _running = false;
            return;
        }
        int idx = GameRandom.Range(0, n);
        if (n > 1 && ReferenceEquals(clips[idx], audioSrc!.Clip)) idx = (idx + 1) % n;
        // a missing entry is skipped rather than played as silence
        for (int k = 0; k < n && clips[idx] == null; k++) idx = (idx + 1) % n;
        PlayClip(clips[idx]!);
    }

    private void PlayClip(AudioClip clip)
    {
        audioSrc!.Clip = clip;
        audioSrc.Play();
        audioLength = clip.Length;
        audioStartTime = Time.GameTime;
        _running = true;
    }
}
