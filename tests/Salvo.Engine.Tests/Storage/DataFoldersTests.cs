/*
 * Checks how DataFolders picks the data and config folders from a platform flag, an environment
 * lookup and two base paths, and how a command-line value overrides that choice. The resolvers
 * take those inputs as arguments, so their tests don't depend on the real environment. Env fakes
 * the lookup, and Expected turns the table's slash-separated text into a path.
 */
namespace Salvo.Engine.Tests.Storage;

public class DataFoldersTests
{
    /// <summary>
    /// The roots are built on the temp path to be absolute on every platform, which matters because
    /// a relative XDG value is ignored.
    /// </summary>
    private static readonly string s_home = Path.Combine(Path.GetTempPath(), "home");
    private static readonly string s_appData = Path.Combine(Path.GetTempPath(), "appdata");
    private static readonly string s_xdg = Path.Combine(Path.GetTempPath(), "xdg");

    [Theory]
    [InlineData(true, "set", "xdg/salvo")]
    [InlineData(true, null, "home/.local/share/salvo")]
    [InlineData(true, "", "home/.local/share/salvo")]
    [InlineData(true, "relative/dir", "home/.local/share/salvo")]
    [InlineData(false, "set", "appdata/salvo")]
    public void The_data_folder_follows_xdg_data_home_and_ignores_a_relative_value(bool xdg, string? value, string expected)
    {
        var env = Env("XDG_DATA_HOME", value);
        Assert.Equal(Expected(expected), DataFolders.ResolveData(xdg, env, s_home, s_appData));
    }

    [Theory]
    [InlineData(true, "set", "xdg/salvo")]
    [InlineData(true, null, "home/.config/salvo")]
    [InlineData(false, null, "appdata/salvo")]
    public void The_config_folder_follows_xdg_config_home(bool xdg, string? value, string expected)
    {
        var env = Env("XDG_CONFIG_HOME", value);
        Assert.Equal(Expected(expected), DataFolders.ResolveConfig(xdg, env, s_home, s_appData));
    }

    /// <summary>
    /// In the last row the next option is not swallowed as the folder name; it counts as a missing
    /// value.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--frames", "60" }, null, false)]
    [InlineData(new[] { "--data-dir", "saves" }, "saves", false)]
    [InlineData(new[] { "--frames", "5", "--data-dir=saves two" }, "saves two", false)]
    [InlineData(new[] { "--data-dir" }, null, true)]
    [InlineData(new[] { "--data-dir", "--frames", "5" }, null, true)]
    public void The_data_dir_option_is_read_in_both_spellings_and_a_missing_value_is_an_error_line(string[] args, string? expected, bool errorLine)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, DataFolders.DataDirArgument(args));
        Assert.Equal(errorLine, host.Log.Messages(LogLevel.Error).Any());
    }

    [Fact]
    public void An_override_wins_and_is_made_absolute()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Path.GetFullPath("saves"), DataFolders.DataFolder("saves"));
        // A blank override counts as none and yields the default folder.
        Assert.Equal(DataFolders.DataFolder(), DataFolders.DataFolder("  "));
        Assert.Single(host.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Attribute rows hold only constants, so "set" stands for the run-time path s_xdg; other
    /// values pass through. A lookup of any other variable gives null.
    /// </summary>
    private static Func<string, string?> Env(string name, string? value) =>
        key => key == name ? (value == "set" ? s_xdg : value) : null;

    /// <summary>
    /// For example, "home/.config/salvo" becomes s_home joined with .config and salvo.
    /// </summary>
    private static string Expected(string relative)
    {
        var parts = relative.Split('/');
        var root = parts[0] switch
        {
            "xdg" => s_xdg,
            "home" => s_home,
            _ => s_appData,
        };
        return Path.Combine([root, .. parts[1..]]);
    }
}
