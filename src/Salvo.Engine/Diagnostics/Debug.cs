namespace Salvo.Engine;

/// <summary>
/// The debug log. Components write short diagnostic lines here; every sink sees every line.
/// Sinks are installed by the host; with none installed lines are dropped.
/// </summary>
public static class Debug
{
    private static ILogSink[] s_sinks = [];

    /// <summary>Replaces the installed sinks (the host does this at start-up and between tests).</summary>
    public static void SetSinks(params ILogSink[] sinks) => s_sinks = sinks;

    public static void AddSink(ILogSink sink) => s_sinks = [.. s_sinks, sink];

    public static void Log(object? message) => Write(LogLevel.Information, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    public static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        foreach (var sink in s_sinks)
        {
            try
            {
                sink.Write(level, text);
            }
            catch (IOException)
            {
                // A full disk or a closed console must never take the game down with it.
            }
        }
    }
}
