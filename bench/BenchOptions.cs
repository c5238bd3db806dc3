namespace Ironlap.Bench;

/// <summary>Options given after the benchmark's name; an entry that repeats by a seed takes <see cref="Seed"/> in place of its own.</summary>
public static class BenchOptions
{
    /// <summary>`--seed N`, or null for each entry's fixed seed.</summary>
    public static ulong? Seed { get; set; }
}
