using System.Globalization;

namespace Salvo.Bench;

/// <summary>Collects figures and prints them as ratio lines and tables.</summary>
internal sealed class BenchReport
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Line(string text)
    {
        _lines.Add(text);
        Console.WriteLine(text);
    }

    /// <summary>Prints "name: ratio (limit)" with PASS or OVER, and the two absolute figures for context.</summary>
    public void Ratio(string name, double measured, double baseline, double limit, string unit = "ms")
    {
        var ratio = baseline > 0 ? measured / baseline : double.PositiveInfinity;
        var verdict = ratio <= limit ? "PASS" : "OVER";
        Line(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {ratio:F2}x (limit {limit:F2}x) {verdict}  [{measured:F4} {unit} vs baseline {baseline:F4} {unit}]"));
    }

    public void Figure(string name, double value, string unit) =>
        Line(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:F2} {unit}"));
}
