namespace Salvo.Hosting;

/// <summary>Where a player's data and settings live: the XDG folders (or their usual defaults), or one folder given on the command line.</summary>
public static class GameFolders
{
    public const string AppFolderName = "salvo";

    public static string Data(string? overrideFolder) =>
        overrideFolder ?? Path.Combine(XdgHome("XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolderName);

    public static string Config(string? overrideFolder) =>
        overrideFolder ?? Path.Combine(XdgHome("XDG_CONFIG_HOME", ".config"), AppFolderName);

    private static string XdgHome(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallbackUnderHome);
    }
}
