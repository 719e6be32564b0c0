/*
 * Reduces the figures of repeated runs to percentiles and short texts for the benchmark tables.
 */
using System.Globalization;

namespace Sundown.Bench;

public static class Stats
{
    /// <summary>
    /// Nearest rank, without interpolation: q = 0.5 of four values gives Ceiling(2) - 1 = index 1,
    /// the lower middle one. It sorts a copy, so the caller's order is kept.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);

    /// <summary>"min–median–max" of a few runs, or the one value.</summary>
    public static string Spread(IReadOnlyList<double> values, string format)
    {
        if (values.Count == 0)
        {
            return "n/a";
        }

        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return values.Count == 1 ? F(values[0]) : $"{F(values.Min())}–{F(Median(values))}–{F(values.Max())}";
    }
}
