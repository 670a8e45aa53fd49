namespace Salvo.Engine;

/// <summary>
/// Where a run keeps its files. The data folder holds the preference store and the log files; the config folder holds
/// the settings file. On Linux both follow the XDG base directories; elsewhere both are the platform's app-data folder.
/// </summary>
public static class DataFolders
{
    /// <summary>The folder name used under the platform's base folders.</summary>
    public const string AppFolderName = "salvo";

    /// <summary>The command-line option that replaces the data folder.</summary>
    public const string DataDirOption = "--data-dir";

    /// <summary>The data folder: <paramref name="overrideFolder"/> when given, else $XDG_DATA_HOME/salvo (or ~/.local/share/salvo).</summary>
    public static string DataFolder(string? overrideFolder = null)
    {
        if (overrideFolder is not null)
        {
            if (!string.IsNullOrWhiteSpace(overrideFolder))
            {
                return Path.GetFullPath(overrideFolder);
            }
            Debug.LogWarning($"{DataDirOption}: the folder is empty; using the default data folder");
        }
        return ResolveData(UsesXdg, Environment.GetEnvironmentVariable, Home, AppData);
    }

    /// <summary>The config folder: $XDG_CONFIG_HOME/salvo (or ~/.config/salvo) on Linux.</summary>
    public static string ConfigFolder() => ResolveConfig(UsesXdg, Environment.GetEnvironmentVariable, Home, AppData);

    /// <summary>
    /// The value of <c>--data-dir FOLDER</c> or <c>--data-dir=FOLDER</c> in a command line, or null when it is absent.
    /// The option without a value is an error line and counts as absent.
    /// </summary>
    public static string? DataDirArgument(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == DataDirOption)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    Debug.LogError($"{DataDirOption} needs a folder after it; using the default data folder");
                    continue;
                }
                found = args[++i];
            }
            else if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                found = arg[(DataDirOption.Length + 1)..];
            }
        }
        return found;
    }

    internal static string ResolveData(bool xdg, Func<string, string?> env, string home, string appData) =>
        xdg ? Path.Combine(XdgBase(env("XDG_DATA_HOME"), home, ".local", "share"), AppFolderName)
            : Path.Combine(appData, AppFolderName);

    internal static string ResolveConfig(bool xdg, Func<string, string?> env, string home, string appData) =>
        xdg ? Path.Combine(XdgBase(env("XDG_CONFIG_HOME"), home, ".config"), AppFolderName)
            : Path.Combine(appData, AppFolderName);

    /// <summary>The base directory rules say a relative value is invalid and must be ignored.</summary>
    private static string XdgBase(string? value, string home, params string[] fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine([home, .. fallback]);

    private static bool UsesXdg => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string AppData => OperatingSystem.IsMacOS()
        ? Path.Combine(Home, "Library", "Application Support")
        : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
}
