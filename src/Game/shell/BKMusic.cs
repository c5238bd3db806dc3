using System.Collections;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.content.sound;

namespace Ironlap.Game.shell;

/// <summary>
/// Music and interface sounds of the shell's panels, kept across scene loads (the car game's scenes play theirs through <see cref="Ironlap.Game.data.BackgroundMusic"/>).
/// The shell's audio: background music, fixed interface sound players, one-shot sounds loaded by
/// name and an optional chain of random voice chimes, at the volumes kept in the store. Music
/// starts and one-shots loaded by name are mirrored to the host as audio commands. Muting acts on
/// the whole game's output. The manager lives across scene loads.
/// </summary>
public sealed class BKMusic : Behaviour
{
    public const string TempObjectName = "SoundTempObj";
    public const string TempTag = "TempSounds";

    /// <summary>The last created manager of this game.</summary>
    public static BKMusic? Instance => SceneSingleton<BKMusic>.Held;

    public AudioSource? bgmSource;
    public List<AudioSource> BtnSources = new();
    public string[] talkVoiceRes = SoundLibrary.VoiceNames;
    public bool isStopVoice;

    protected override void Awake()
    {
        SceneSingleton<BKMusic>.Set(this);
        DontDestroyOnLoad(GameObject);
        bgmSource ??= GameObject.AddComponent<AudioSource>();
        bgmSource.Loop = true;
        // the player's choice survives a restart: only a first run, with nothing stored, starts at 1
        var store = BrawnManager.Instance;
        if (!Prefs.HasKey(store.MusicPPName)) store.MusicValue = 1f;
        if (!Prefs.HasKey(store.SoundPPName)) store.SoundValue = 1f;
        if (store.MusicValue <= 0 && store.SoundValue <= 0) AudioListener.Volume = 0f;
    }

    protected override void OnDestroy() => SceneSingleton<BKMusic>.Release(this);

    /// <summary>Restarts the music with the clip at <paramref name="res"/>.</summary>
    public void PlayMusic(string res)
    {
        var src = bgmSource!;
        src.Pause();
        src.Time = 0;
        src.Volume = BrawnManager.Instance.MusicValue;
        src.Mute = false;
        var clip = Resources.Load<AudioClip>(res);
        src.Clip = clip;
        src.Play();
        Log.Info("播放音乐" + (clip?.Name ?? "null"));
        ClientIdeSystem.Control(ClientIde.PlayMusic, res, true);
    }

    /// <summary>Replays fixed player <paramref name="num"/>; an index outside the list is logged and skipped.</summary>
    public void PlaySound(int num)
    {
        if (num < 0 || num >= BtnSources.Count || BtnSources[num] == null)
        {
            Log.Warning($"No interface sound player {num} (there are {BtnSources.Count}).");
            return;
        }
        var s = BtnSources[num];
        s.Pause();
        s.Time = 0;
        s.Volume = BrawnManager.Instance.SoundValue;
        s.Mute = false;
        s.Loop = false;
        s.Play();
    }

    /// <summary>Plays the clip at <paramref name="res"/> once on a temporary object, kept until the clip has played out.</summary>
    public void PlaySound(string res) => PlaySound(res, 1f);

    /// <summary>As <see cref="PlaySound(string)"/>, the object kept at least <paramref name="desTime"/> seconds and never cut before its clip ends.</summary>
    public void PlaySound(string res, float desTime)
    {
        var src = TempSource(Resources.Load<AudioClip>(res));
        src.Play();
        src.GameObject.AddComponent<DestroyAfterPlayback>().Source = src;
        src.GameObject.GetComponent<DestroyAfterPlayback>()!.MinimumSeconds = Math.Max(0f, desTime);
        ClientIdeSystem.Control(ClientIde.PlaySound, res, false);
    }

    /// <summary>A random voice of <see cref="talkVoiceRes"/>, then another when it ends, until <see cref="ClaerVoice"/>.</summary>
    public void PlayVoice()
    {
        var names = talkVoiceRes ?? [];
        int count = Math.Min(4, names.Length);
        if (count == 0) return;
        PlayVoiceClip(Resources.Load<AudioClip>("Sounds/" + names[GameRandom.Range(0, count)]), PlayVoice);
    }

    /// <summary>A random clip of <paramref name="audioClips"/>, chained the same way.</summary>
    public void PlayVoice(IReadOnlyList<AudioClip?> audioClips)
    {
        if (audioClips == null || audioClips.Count == 0) return;
        PlayVoiceClip(audioClips[GameRandom.Range(0, audioClips.Count)], () => PlayVoice(audioClips));
    }

    private void PlayVoiceClip(AudioClip? clip, Action next)
    {
        if (clip == null)
        {
            // a clip that ends at once would chain a new attempt every frame
            Log.Warning("A voice clip is missing; the voices stop.");
            return;
        }
        var src = TempSource(clip);
        src.Play();
        if (isStopVoice)
        {
            Destroy(src.GameObject);
            return;
        }
        StartCoroutine(ChainVoice(src, next));
    }

    private IEnumerator ChainVoice(AudioSource src, Action next)
    {
        // the next voice follows the playback, not a timer, so it neither overlaps nor leaves a gap
        yield return new WaitUntil(() => !src || (!src.IsPlaying && !src.IsPaused));
        next();
        if (src) Destroy(src.GameObject, 1f);
    }

    /// <summary>Stops every voice and one-shot sound; voices no longer chain.</summary>
    public void ClaerVoice()
    {
        StopAllCoroutines();
        isStopVoice = true;
        foreach (var go in GameObject.FindGameObjectsWithTag(TempTag)) Destroy(go);
    }

    /// <summary>Mutes the game and stores both volumes as 0.</summary>
    public void StopSounds()
    {
        AudioListener.Volume = 0f;
        BrawnManager.Instance.MusicValue = 0f;
        BrawnManager.Instance.SoundValue = 0f;
        ClaerVoice();
    }

    /// <summary>Unmutes the game and stores both volumes as 1.</summary>
    public void OpenSounds()
    {
        AudioListener.Volume = 1f;
        BrawnManager.Instance.MusicValue = 1f;
        BrawnManager.Instance.SoundValue = 1f;
        if (bgmSource != null) bgmSource.Volume = 1f;
    }

    private AudioSource TempSource(AudioClip? clip)
    {
        var go = new GameObject(TempObjectName) { Tag = TempTag };
        var src = go.AddComponent<AudioSource>();
        src.Clip = clip;
        src.Volume = BrawnManager.Instance.SoundValue;
        return src;
    }
}
