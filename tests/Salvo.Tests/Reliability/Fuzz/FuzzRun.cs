namespace Salvo.Tests.Reliability.Fuzz;

/// <summary>
/// Feeds generated inputs to a target and checks a property of each. Anything thrown, or a property that fails,
/// stops the run with the seed, the case number and the input (base64), so the case can be replayed.
/// </summary>
internal static class FuzzRun
{
    /// <summary>Cases per target: a few thousand in a normal run, 100,000 in the long one.</summary>
    public static int Cases => LongRuns.Number("SALVO_FUZZ_CASES") ?? LongRuns.Size(5_000, 100_000);

    public static int Seed(int fallback) => LongRuns.Number("SALVO_FUZZ_SEED") ?? fallback;

    /// <summary>Runs every case; <paramref name="check"/> returns null when the property holds, else what broke.</summary>
    public static int Run(string target, int seed, int cases, Func<byte[]> next, Func<byte[], string?> check)
    {
        for (var n = 0; n < cases; n++)
        {
            var input = next();
            string? broken;
            try
            {
                broken = check(input);
            }
#pragma warning disable CA1031 // the exception is the finding; it goes into the report with its input
            catch (Exception ex)
#pragma warning restore CA1031
            {
                broken = "threw " + ex;
            }
            if (broken is not null)
            {
                var shown = Convert.ToBase64String(input.AsSpan(0, Math.Min(input.Length, 4096)));
                throw new Xunit.Sdk.XunitException($"{target}: case {n} of seed {seed} failed: {broken}\nreplay: SALVO_FUZZ_SEED={seed}\ninput ({input.Length} bytes, base64{(input.Length > 4096 ? ", first 4096" : string.Empty)}): {shown}");
            }
        }
        return cases;
    }
}
