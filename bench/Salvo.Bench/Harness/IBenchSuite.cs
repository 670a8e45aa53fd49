namespace Salvo.Bench;

/// <summary>A named group of measurements. Suites are found by reflection, so adding one needs no registration.</summary>
internal interface IBenchSuite
{
    string Name { get; }

    /// <summary>True when the suite needs a display (it is skipped without one).</summary>
    bool NeedsWindow => false;

    void Run(BenchReport report);
}
