/*
 * Holds one shared instance of each benchmark, so anything an entry keeps in a field lasts from
 * one run of it to the next.
 */
using Ironlap.Bench.Entries;

namespace Ironlap.Bench;

/// <summary>Every benchmark the harness knows. To add one, write a class implementing <see cref="IBenchEntry"/> and list it here.</summary>
public static class BenchRegistry
{
    public static IReadOnlyList<IBenchEntry> All { get; } =
    [
        new LoopBench(),
        new StoreBench(),
        new DriveBench(),
        new WheelBench(),
        new PhysicsBench(),
        new UiBench(),
        new ShellBench(),
        new MixerBench(),
        new EffectsBench(),
        new RenderBench(),
        new StartupBench(),
        new DamageBench(),
        new ArenaBench(),
        new RaceBench(),
        new GarageBench(),
        new TrafficBench(),
        new HudBench(),
        new RewardsBench(),
        new ReplayBench(),
        new ShopsBench(),
        new FrontendBench(),
        new AdvertsBench(),
    ];

    /// <summary>
    /// Case is ignored in the same way under any culture, so "HUD" finds "hud"; an unknown name
    /// gives null, and of two equal names the earlier in the list wins.
    /// </summary>
    public static IBenchEntry? Find(string name) =>
        All.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));
}
