using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>
/// Makes positioned audio sources for cars, exhausts, the tank and collisions. Sources made on an
/// owner are gathered under its child "All Audio Sources", so a car's sounds sit in one place.
/// </summary>
public static class ZKV_CreateAudioSource
{
    public const string AllAudioSources = "All Audio Sources";

    public static AudioSource NewAudioSource(GameObject go, string audioName, float minDistance, float maxDistance, float volume,
        AudioClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished, bool playOnAwake)
    {
        var obj = new GameObject(audioName, go.Transform);
        obj.Transform.SetPositionAndRotation(go.Transform.Position, go.Transform.Rotation);
        var source = Configure(obj, minDistance, maxDistance, volume, audioClip, loop, playOnAwake);
        if (playNow) source.Play();
        if (destroyAfterFinished) DestroyWhenDone(source, audioClip);

        var group = go.Transform.Find(AllAudioSources);
        if (group != null) obj.Transform.SetParent(group, true);
        else
        {
            var g = new GameObject(AllAudioSources, go.Transform);
            g.Transform.LocalPosition = Vector3.Zero;
            g.Transform.LocalRotation = Quaternion.Identity;
            obj.Transform.SetParent(g.Transform, false);
        }
        return source;
    }

    public static AudioSource NewAudioSource(Vector3 v, string audioName, float minDistance, float maxDistance, float volume,
        AudioClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var obj = new GameObject(audioName);
        obj.Transform.Position = v;
        var source = Configure(obj, minDistance, maxDistance, volume, audioClip, loop, playNow);
        if (playNow) source.Play();
        if (destroyAfterFinished) DestroyWhenDone(source, audioClip);
        return source;
    }

    /// <summary>Adds a high-pass filter (cutoff <paramref name="freq"/> Hz, resonance <paramref name="level"/>) to the source's object.</summary>
    public static void NewHighPassFilter(AudioSource? source, float freq, int level)
    {
        if (source == null) return;
        var f = source.GameObject.GetComponent<AudioHighPassFilter>() ?? source.GameObject.AddComponent<AudioHighPassFilter>();
        f.CutoffFrequency = freq;
        f.HighpassResonanceQ = level;
    }

    private static AudioSource Configure(GameObject obj, float minDistance, float maxDistance, float volume, AudioClip? clip, bool loop, bool playOnAwake)
    {
        var s = obj.AddComponent<AudioSource>();
        s.MinDistance = minDistance;
        s.MaxDistance = maxDistance;
        s.Volume = volume;
        s.Clip = clip;
        s.Loop = loop;
        s.SpatialBlend = minDistance != 0 || maxDistance != 0 ? 1f : 0f;
        s.PlayOnAwake = playOnAwake;
        return s;
    }

    private static void DestroyWhenDone(AudioSource source, AudioClip? clip)
    {
        if (clip == null)
        {
            EngineObject.Destroy(source.GameObject);
            return;
        }
        // removed once the clip has played out: at least its length, longer when pitched down
        var d = source.GameObject.AddComponent<DestroyAfterPlayback>();
        d.Source = source;
        d.MinimumSeconds = clip.Length;
    }
}
