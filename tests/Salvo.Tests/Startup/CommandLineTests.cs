namespace Salvo.Tests.Startup;

/// <summary>The shipped program's command line, run as a child process without a display.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "salvo-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>Arguments, the exit code, and a text each of stdout and stderr must hold (empty: anything).</summary>
    public static TheoryData<string[], int, string, string> Cases => new()
    {
        { ["--help"], 0, "--scene N", string.Empty },
        { ["-h"], 0, "--data-dir DIR", string.Empty },
        { ["--version"], 0, "Salvo 1.", string.Empty },
        { ["--scene", "99"], 2, string.Empty, "there is no scene 99; the scenes are 0 Startup, 1 MainMenu, 2 TB_GameScene, 3 AdTest, 4 WidgetDemo, 5 Showroom" },
        { ["--scene", "99", "--headless"], 2, string.Empty, "there is no scene 99" },
        // Without a display the run ends right after the size line, so no window opens.
        { ["--width", "100", "--height", "50"], 1, string.Empty, "a window of 100x50 is smaller than the smallest the game lays out in, 800x600; using 800x600" },
        { ["--width", "200"], 1, string.Empty, "using 800x720" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_program_answers_its_options(string[] args, int exitCode, string inOutput, string inError)
    {
        var run = SalvoProcess.Run([.. args, "--data-dir", _data]);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(inOutput, run.Output, StringComparison.Ordinal);
        Assert.Contains(inError, run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
    }
}
