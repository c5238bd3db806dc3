using System.Collections.Concurrent;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using S = Ironlap.Game.content.sound.MusicSequencer.Song;

namespace Ironlap.Game.content.sound;

/// <summary>
/// Every sound and music track of the game, registered under "Sounds/…". Clips are synthesised from
/// a fixed seed per name (so they are the same on every run and machine) on worker threads, starting
/// at the first load, which returns the clip at once: its samples arrive on the main thread a few
/// frames later, and whatever plays it meanwhile starts when they do. Clips are kept for the life of
/// the process, so later contexts reuse them.
/// </summary>
public static class SoundLibrary
{
    private const uint BaseSeed = 0x51A7u;
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);

    /// <summary>Resource paths of the engine layers, on-throttle first.</summary>
    public const string EngineIdle = "Sounds/EngineIdle", EngineLow = "Sounds/EngineLow", EngineMedium = "Sounds/EngineMedium", EngineHigh = "Sounds/EngineHigh";

    /// <summary>The tank's diesel loops, its starter, its cannon and a shell's burst.</summary>
    public const string TankIdle = "Sounds/TankIdle", TankLoad = "Sounds/TankLoad", TankStart = "Sounds/TankStart",
        CannonFire = "Sounds/CannonFire", Explosion = "Sounds/Explosion";

    /// <summary>The police car's siren loop.</summary>
    public const string Siren = "Sounds/Siren";

    /// <summary>Menu music that the shell starts at the start scene.</summary>
    public const string MenuMusic = "Sounds/VivuzavFrenzyFull";

    /// <summary>Tracks played during matches.</summary>
    public static readonly string[] MatchMusic = ["Sounds/MusicMatch1", "Sounds/MusicMatch2", "Sounds/MusicMatch3"];

    /// <summary>The shell's voice chimes, as names under "Sounds/".</summary>
    public static readonly string[] VoiceNames = ["Voice1", "Voice2", "Voice3", "Voice4"];

    private static readonly Dictionary<string, Func<uint, float[]>> Mono = new(StringComparer.Ordinal)
    {
        [EngineIdle] = s => EngineLoops.Build(s, EngineLoops.Idle),
        [EngineLow] = s => EngineLoops.Build(s, EngineLoops.Low),
        [EngineMedium] = s => EngineLoops.Build(s, EngineLoops.Medium),
        [EngineHigh] = s => EngineLoops.Build(s, EngineLoops.High),
        ["Sounds/EngineStart"] = Sfx.EngineStart,
        [TankIdle] = s => EngineLoops.Build(s, EngineLoops.DieselIdle),
        [TankLoad] = s => EngineLoops.Build(s, EngineLoops.DieselLoad),
        [TankStart] = Sfx.EngineStart,
        [Explosion] = Sfx.Explosion,
        ["Sounds/GearShift1"] = Sfx.GearShift,
        ["Sounds/GearShift2"] = Sfx.GearShift,
        ["Sounds/GearShift3"] = Sfx.GearShift,
        ["Sounds/Turbo"] = Sfx.Turbo,
        ["Sounds/BlowOff"] = Sfx.BlowOff,
        ["Sounds/Nitro"] = Sfx.Nitro,
        ["Sounds/Brake"] = Sfx.Brake,
        ["Sounds/Wind"] = Sfx.Wind,
        ["Sounds/SkidAsphalt"] = Sfx.SkidAsphalt,
        ["Sounds/SkidGravel"] = Sfx.SkidGravel,
        ["Sounds/WheelAsphalt"] = Sfx.WheelAsphalt,
        ["Sounds/WheelGravel"] = Sfx.WheelGravel,
        ["Sounds/Reversing"] = Sfx.Reversing,
        [Siren] = Sfx.Siren,
        ["Sounds/ExhaustPop1"] = Sfx.ExhaustPop,
        ["Sounds/ExhaustPop2"] = Sfx.ExhaustPop,
        ["Sounds/ExhaustPop3"] = Sfx.ExhaustPop,
        ["Sounds/Crash1"] = s => Sfx.Crash(s, 1),
        ["Sounds/Crash2"] = s => Sfx.Crash(s, 2),
        ["Sounds/Crash3"] = s => Sfx.Crash(s, 3),
        ["Sounds/Crash4"] = s => Sfx.Crash(s, 4),
        ["Sounds/Glass1"] = s => Sfx.Glass(s, 1),
        ["Sounds/Glass2"] = s => Sfx.Glass(s, 2),
        ["Sounds/TyreBlowout"] = Sfx.TyreBlowout,
        [CannonFire] = Sfx.CannonFire,
        ["Sounds/Coin"] = Sfx.Coin,
        ["Sounds/CountdownBeep"] = Sfx.CountdownBeep,
        ["Sounds/CountdownStart"] = Sfx.CountdownStart,
        ["Sounds/Button"] = Sfx.Button,
        ["Sounds/FDBtn"] = Sfx.Bubble,
        ["Sounds/Whoosh"] = Sfx.Whoosh,
        ["Sounds/Win"] = Sfx.Win,
        ["Sounds/Lost"] = Sfx.Lost,
        ["Sounds/Voice1"] = s => Sfx.Voice(s, 0),
        ["Sounds/Voice2"] = s => Sfx.Voice(s, 1),
        ["Sounds/Voice3"] = s => Sfx.Voice(s, 2),
        ["Sounds/Voice4"] = s => Sfx.Voice(s, 3),
    };

    private static readonly Dictionary<string, S> Songs = new(StringComparer.Ordinal)
    {
        [MenuMusic] = new S(126, 57, MusicSequencer.Minor, [0, 5, 2, 6],
            "x...x...x...x...", "....x.......x..o", "..x...x...x...xo", "x..x..o.x..x..o.", false, true, 0.05f, 0.7f, 24),
        ["Sounds/MusicMenu"] = new S(100, 53, MusicSequencer.Major, [0, 5, 3, 4],
            "x.....x...x.....", "....x.......x...", "x.o.x.o.x.o.x.oo", "x.....o...x...o.", false, true, 0.12f, 0.45f, 20),
        [MatchMusic[0]] = new S(140, 52, MusicSequencer.Minor, [0, 6, 5, 6],
            "x...x...x...x...", "....x.......x...", "o.x.o.x.o.x.o.xx", "x.xx..x.x.xx..o.", true, false, 0f, 0.85f, 28),
        [MatchMusic[1]] = new S(132, 50, MusicSequencer.Dorian, [0, 0, 3, 3],
            "x..x..x...x..x..", "....x.......x...", "xoxoxoxoxoxoxoxo", "x..x..x.o.x..x.o", true, true, 0f, 0.8f, 28),
        [MatchMusic[2]] = new S(150, 48, MusicSequencer.Minor, [0, 3, 5, 4],
            "x...x...x...x.x.", "....x..o....x...", "x.xxx.xxx.xxx.xx", "xx.x.xx.xx.x.xx.", true, false, 0f, 0.9f, 32),
    };

    /// <summary>Every registered path.</summary>
    public static IEnumerable<string> Paths => Mono.Keys.Concat(Songs.Keys);

    /// <summary>Registers every sound path with <see cref="Resources"/>; a load starts the clip's generation and returns it at once.</summary>
    public static void RegisterAll()
    {
        foreach (var path in Paths)
        {
            var p = path;
            Resources.Register(p, () => Request(p));
        }
    }

    /// <summary>Starts generating the given clips on worker threads, so later loads find them ready or nearly so.</summary>
    public static void Prepare(params string[] paths)
    {
        foreach (var p in paths) if (Mono.ContainsKey(p) || Songs.ContainsKey(p)) Request(p);
    }

    /// <summary>The clip at a path, with its samples (waiting for them when they are still being made).</summary>
    public static AudioClip Get(string path) => Request(path).WaitUntilReady();

    /// <summary>The clip at a path at once, its samples possibly still on their way; generation starts on first request.</summary>
    public static AudioClip Request(string path) =>
        Cache.GetOrAdd(path, p => new Lazy<AudioClip>(() => Build(p), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static AudioClip Build(string path)
    {
        uint seed = Seed(path);
        string name = path.StartsWith("Sounds/", StringComparison.Ordinal) ? path[7..] : path;
        if (Mono.TryGetValue(path, out var mono)) return AudioClip.Generate(name, 1, Dsp.Rate, () => mono(seed));
        if (Songs.TryGetValue(path, out var song)) return AudioClip.Generate(name, 2, Dsp.Rate, () => new MusicSequencer(song, seed).Render());
        throw new KeyNotFoundException($"No sound is generated at '{path}'.");
    }

    /// <summary>FNV-1a of the path: stable across runs and runtimes, unlike string.GetHashCode.</summary>
    private static uint Seed(string path)
    {
        uint h = 2166136261u ^ BaseSeed;
        foreach (char c in path) { h ^= c; h *= 16777619u; }
        return h;
    }
}
