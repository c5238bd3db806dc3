using System.Globalization;

namespace Ironlap.Bench;

/// <summary>Writes `key: value` lines in the invariant culture, so scripts can read them anywhere.</summary>
public sealed class BenchReport(TextWriter output)
{
    public void Value(string key, double value, int decimals = 2) =>
        output.WriteLine($"{key}: {value.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)}");

    public void Value(string key, long value) => output.WriteLine($"{key}: {value.ToString(CultureInfo.InvariantCulture)}");

    public void Value(string key, string value) => output.WriteLine($"{key}: {value}");

    /// <summary>The median of a sample; the caller's array is sorted in place.</summary>
    public static double Median(double[] samples)
    {
        if (samples.Length == 0) return 0;
        Array.Sort(samples);
        int mid = samples.Length / 2;
        return samples.Length % 2 == 1 ? samples[mid] : (samples[mid - 1] + samples[mid]) / 2;
    }

    /// <summary>The value below which the given fraction of a sorted sample lies.</summary>
    public static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
