/*
 * Keeps frame times in the order added and works each figure out afresh from the whole list when
 * it is read; an empty run gives zeros.
 */
using System.Globalization;

namespace Salvo.Bench;

/// <summary>A run of frame times in milliseconds with the figures a frame report needs.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _times = [];

    public int Count => _times.Count;

    public IReadOnlyList<double> All => _times;

    public void Add(double ms) => _times.Add(ms);

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public double Max => _times.Count == 0 ? 0 : _times.Max();

    public double Fps => _times.Count == 0 ? 0 : 1000.0 / _times.Average();

    public double Percentile(double p)
    {
        if (_times.Count == 0)
        {
            return 0;
        }
        var sorted = _times.ToArray();
        Array.Sort(sorted);
        // The index is the truncated n * p: of ten times the median is index 5, the sixth
        // smallest. The cap keeps p = 1 inside the array.
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"median {Median:F2} ms, p99 {P99:F2} ms, worst {Max:F2} ms, {Fps:F0} frames/s over {Count} frames");
}
