/*
 * Times the engine's software mixer and counts the bytes the calling thread allocates while it
 * renders. Run builds the whole scene and starts its sources, then mixes two unmeasured seconds
 * before the measured ten, so that first-use costs stay out of the figures. Both passes go through
 * the local MixSeconds, which shares the source list, the buffer and the sample rate with Run.
 */
using System.Diagnostics;
using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Game.content.sound;

namespace Ironlap.Bench.Entries;

/// <summary>
/// The software mixer under a full arena: 12 cars with 11 looping sources each spread around the
/// listener, plus stereo music, mixed in device-sized buffers while the cars change pitch and level
/// every 1/60 s, as their controllers do.
/// </summary>
public sealed class MixerBench : IBenchEntry
{
    public string Name => "mixer";
    public string Description => "CPU and allocation of mixing 1 s of 12 cars plus music (mix_ms_per_s, alloc_bytes_per_s)";

    /// <summary>
    /// Eleven entries, so twelve cars give 132 sources; a clip's position here also sets its
    /// volume, from 0.2 for the first to 0.9 for the last.
    /// </summary>
    private static readonly string[] CarClips =
    [
        SoundLibrary.EngineMedium, SoundLibrary.EngineLow, SoundLibrary.EngineIdle, "Sounds/Brake", "Sounds/Nitro", "Sounds/Turbo",
        "Sounds/Wind", "Sounds/WheelAsphalt", "Sounds/SkidAsphalt", "Sounds/Reversing", "Sounds/SkidGravel",
    ];

    public void Run(BenchReport report)
    {
        using var ctx = EngineContext.Create(seed: 1);
        SoundLibrary.RegisterAll();
        var mixer = AudioMixer.For(ctx);
        var ears = new GameObject("Camera");
        ears.AddComponent<AudioListener>();

        var sources = new List<AudioSource>();
        for (int car = 0; car < 12; car++)
        {
            float angle = car * MathF.Tau / 12f;
            // Distances run from 5 to 71 in steps of 6, so cars 8 to 11 (53 and up) stand beyond
            // the MaxDistance of 50 given to their sources.
            float dist = 5f + car * 6f;
            var body = new GameObject($"Car{car}");
            body.Transform.Position = new Vector3(MathF.Cos(angle) * dist, 0, MathF.Sin(angle) * dist);
            for (int i = 0; i < CarClips.Length; i++)
            {
                var s = new GameObject(CarClips[i], body.Transform).AddComponent<AudioSource>();
                s.Clip = Resources.Load<AudioClip>(CarClips[i]);
                s.Loop = true;
                s.SpatialBlend = 1;
                s.MinDistance = 2;
                s.MaxDistance = 50;
                s.Volume = 0.2f + 0.07f * i;
                if (CarClips[i] == "Sounds/Turbo") ZKV_Filter(s);
                s.Play();
                sources.Add(s);
            }
        }
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>(SoundLibrary.MenuMusic);
        music.Loop = true;
        music.Play();

        var buffer = new float[1024 * 2];
        int rate = mixer.SampleRate;
        // Rounds up to whole buffers of 1024 frames: at a rate of 48000, one second takes 47
        // buffers, or 48128 frames. The 1024 must match the buffer, which holds two floats per
        // frame.
        void MixSeconds(double seconds)
        {
            long frames = (long)(seconds * rate);
            int tick = 0;
            for (long done = 0; done < frames; done += 1024)
            {
                // controllers move pitch and level a little between buffers
                float wobble = 0.9f + 0.2f * ((tick++ % 60) / 60f);
                // Every third source, 44 of the 132, gets the new pitch, which climbs from 0.9 to
                // just under 1.1 over 60 buffers and then drops back.
                for (int i = 0; i < sources.Count; i += 3) sources[i].Pitch = wobble;
                mixer.Render(buffer);
            }
        }

        MixSeconds(2);
        const double seconds = 10;
        // Created before the allocation baseline is read, so the stopwatch object itself is not
        // counted.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        MixSeconds(seconds);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        report.Value("mix_ms_per_s", sw.Elapsed.TotalMilliseconds / seconds);
        report.Value("alloc_bytes_per_s", (long)(allocated / seconds));
        report.Value("voices_playing", mixer.ActiveVoiceCount);
        report.Value("voices_mixed", mixer.MixedVoiceCount);
    }

    private static void ZKV_Filter(AudioSource s)
    {
        var f = s.GameObject.AddComponent<AudioHighPassFilter>();
        f.CutoffFrequency = 10000;
        f.HighpassResonanceQ = 10;
    }
}
