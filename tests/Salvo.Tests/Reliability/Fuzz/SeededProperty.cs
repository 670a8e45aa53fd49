using CsCheck;

namespace Salvo.Tests.Reliability.Fuzz;

/// <summary>
/// Runs a property over values drawn from a generator in a fixed order: the same seed gives the same cases on every
/// run and machine. The first case that fails is handed to the generator's own shrinking, which reports the smallest
/// failing value it finds with a seed that replays it.
/// </summary>
internal static class SeededProperty
{
    /// <summary>Checks <paramref name="holds"/> on <paramref name="cases"/> values; returns how many ran.</summary>
    public static int Check<T>(Gen<T> gen, ulong seed, int cases, Func<T, bool> holds)
    {
        var random = new PCG(1, seed);
        for (var n = 0; n < cases; n++)
        {
            var start = random.ToString();
            var value = gen.Generate(random, null, out _);
            bool passed;
            try
            {
                passed = holds(value);
            }
#pragma warning disable CA1031 // a throw is a failing case like any other; the shrinking below reports it
            catch (Exception)
#pragma warning restore CA1031
            {
                passed = false;
            }
            if (!passed)
            {
                // Replays the case from its seed, then looks for smaller failing ones; this throws with the report.
                gen.Sample(holds, seed: start, iter: 2_000, threads: 1);
                throw new Xunit.Sdk.XunitException($"case {n} of seed {seed} failed, but not when replayed (seed {start}): the property depends on state");
            }
        }
        return cases;
    }
}
