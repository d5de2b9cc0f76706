/*
 * Collects timings in a list that is sorted in place on the first read after an add. The median,
 * maximum and summary all go through the same percentile lookup, so reading any of them before a
 * sample is added throws.
 */
using System.Diagnostics;

namespace Pellorin.Bench;

/// <summary>Timings of repeated runs, read as a median and a high percentile.</summary>
public sealed class Samples
{
    private readonly List<double> _values = new();
    private bool _sorted;

    public int Count => _values.Count;

    public void Add(double value)
    {
        _values.Add(value);
        _sorted = false;
    }

    /// <summary>Milliseconds since a <see cref="Stopwatch.GetTimestamp"/> reading.</summary>
    public void AddSince(long timestamp) => Add(Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds);

    public double Median => Percentile(0.5);
    public double Max => Percentile(1.0);

    public double Percentile(double fraction)
    {
        if (_values.Count == 0) throw new InvalidOperationException("No samples were taken.");
        if (!_sorted) { _values.Sort(); _sorted = true; }
        // Picks one real sample, never an average, with halves rounding to the even index: of five
        // samples the 95th percentile is index 4 (from 3.8), the maximum; of two, the median is
        // the lower.
        int at = (int)Math.Round(fraction * (_values.Count - 1));
        return _values[Math.Clamp(at, 0, _values.Count - 1)];
    }

    public string Summary(string unit = "ms") =>
        $"{Count} samples, median {Median:F3} {unit}, 95th percentile {Percentile(0.95):F3} {unit}, max {Max:F3} {unit}";
}
