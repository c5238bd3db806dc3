namespace Ironlap.Bench;

/// <summary>
/// One benchmark, run by name from the command line. It prints its figures through
/// <see cref="BenchReport"/> as `key: value` lines; keys are an interface, so keep them stable.
/// </summary>
public interface IBenchEntry
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>One line for the list of entries.</summary>
    string Description { get; }

    void Run(BenchReport report);
}
