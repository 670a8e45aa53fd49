namespace Salvo.Tests.Reliability.Hostile;

/// <summary>What a run of the real program left: exit code (-1 when it hung and was killed), output, error output and log.</summary>
internal sealed record GameRun(int ExitCode, bool Hung, string Output, string Errors, string Log)
{
    /// <summary>The run ended by itself, with 0, and nothing was thrown anywhere.</summary>
    public void AssertRanCleanly()
    {
        Assert.False(Hung, "the game hung and was killed");
        Assert.True(ExitCode == 0, $"the game exited with {ExitCode}: {Errors}");
        Assert.Contains("Salvo ran ", Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", Log, StringComparison.Ordinal);
    }
}
