namespace Salvo.Engine;

/// <summary>The preference store as game code sees it. Writes are flushed by the runtime at the end of the frame.</summary>
public static class PlayerPrefs
{
    private static PreferenceStore S => World.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static void SetString(string key, string value) => S.SetString(key, value);

    /// <summary>Why progress cannot be saved at the moment, or null while saves reach the disk.</summary>
    public static string? SaveProblem => S.SaveProblem;

    /// <summary>Writes pending values now instead of at the end of the frame.</summary>
    public static void Save() => S.Flush();
}
