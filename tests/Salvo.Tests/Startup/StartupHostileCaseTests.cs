namespace Salvo.Tests.Startup;

/// <summary>
/// Hostile start-up conditions, each kind of input a table of cases, run against the shipped program as a child
/// process on a prepared data folder: a display that cannot be reached, a settings file with problems, a data
/// folder where progress cannot be saved.
/// </summary>
public sealed class StartupHostileCaseTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "salvo-hostile-" + Guid.NewGuid().ToString("N"));

    public StartupHostileCaseTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>The display environment, and what the one line says.</summary>
    public static TheoryData<string?, string?, string> Displays => new()
    {
        // No X server answers on this display number.
        { ":4711", null, "the X server at DISPLAY ':4711' does not answer" },
        // A Wayland session without XWayland: the window library needs X.
        { null, "wayland-salvo-none", "WAYLAND_DISPLAY is, but the window needs an X server" },
        { null, null, "DISPLAY is not set" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_display_that_cannot_be_reached_is_one_line_and_exit_1(string? display, string? wayland, string says)
    {
        var data = Path.Combine(_root, "data");
        var run = SalvoProcess.Run(["--data-dir", data, "--frames", "5"], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = wayland,
        });

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("Salvo: no display to open a window on (", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
    }

    /// <summary>A settings file, and the line its problem leaves in the run's log (names compared without case).</summary>
    public static TheoryData<string, string> SettingsFiles => new()
    {
        { """{ "Window": { "Width": 5 } }""", "settings: 'window.width' is 5, but must be 800 to 16384; using 1280" },
        { """{ "Audio": { "Musik": 0.5 } }""", "settings: 'audio.musik' is not a setting" },
        { """{ "Bogus": true }""", "settings: 'bogus' is not a setting" },
        { """{ "Ads": { "Placements": [ { "Number": 1, "Bannner": true } ] } }""", "settings: 'ads.placements[0].bannner' is not a setting" },
        { """{ "Audio": { "Master": "loud" } }""", "audio.master" },
        { "{ not json", "settings: 'settings.json' could not be read" },
    };

    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void A_settings_problem_is_in_the_log_with_the_name_of_its_key(string file, string line)
    {
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), file);

        var run = SalvoProcess.Run(["--headless", "--frames", "2", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data, FileSink.FileName));
        Assert.Contains(line, log, StringComparison.OrdinalIgnoreCase);
        // Without a window the problems reach stderr as well.
        Assert.Contains(line, run.Error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>How the data folder is spoiled; a row prepares it and gives the folder to run on.</summary>
    public static TheoryData<string> SpoiledFolders => new() { "under a file", "temporary save file is a folder" };

    [Theory]
    [MemberData(nameof(SpoiledFolders))]
    public void Progress_that_cannot_be_saved_is_said_once_and_play_goes_on(string how)
    {
        var data = Spoil(how, out var kept);

        var run = SalvoProcess.Run(["--headless", "--frames", "120", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("ran 120 frames", run.Output, StringComparison.Ordinal);
        Assert.Single(run.ErrorLines, l => l.Contains("progress cannot be saved", StringComparison.Ordinal));
        if (kept is not null)
        {
            Assert.Equal(kept, File.ReadAllBytes(Path.Combine(data, PreferenceStore.DefaultFileName)));
        }
    }

    private string Spoil(string how, out byte[]? kept)
    {
        kept = null;
        switch (how)
        {
            case "under a file":
                var file = Path.Combine(_root, "a-file");
                File.WriteAllText(file, "a file where the data folder's parent should be");
                return Path.Combine(file, "data");
            default:
                var data = Path.Combine(_root, "data");
                Directory.CreateDirectory(Path.Combine(data, PreferenceStore.DefaultFileName + ".tmp"));
                var store = PreferenceStore.OpenInFolder(Path.Combine(_root, "good"));
                store.SetInt("TotalCash", 4321);
                store.Flush();
                File.Copy(store.FilePath!, Path.Combine(data, PreferenceStore.DefaultFileName));
                kept = File.ReadAllBytes(Path.Combine(data, PreferenceStore.DefaultFileName));
                return data;
        }
    }
}
