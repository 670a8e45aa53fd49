namespace Salvo.Engine;

/// <summary>
/// The debug log. Components write short diagnostic lines here; every sink sees every line.
/// Sinks are installed by the host; with none installed lines are dropped.
/// </summary>
public static class Debug
{
    private static ILogSink[] s_sinks = [];

    [ThreadStatic]
    private static bool t_writingTrace;

    /// <summary>True while a <see cref="Trace"/> line is handed to the sinks (on the thread that logs it).</summary>
    public static bool WritingTrace => t_writingTrace;

    /// <summary>Replaces the installed sinks (the host does this at start-up and between tests); the old ones are flushed.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        var old = s_sinks;
        s_sinks = sinks;
        foreach (var sink in old)
        {
            if (Array.IndexOf(sinks, sink) < 0)
            {
                FlushQuietly(sink);
            }
        }
    }

    public static void AddSink(ILogSink sink) => s_sinks = [.. s_sinks, sink];

    public static void Log(object? message) => Write(LogLevel.Information, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    /// <summary>
    /// A diagnostic line at its level: the log file and the memory log keep it, the console leaves it out, so a
    /// player starting the game from a terminal sees what concerns them and not a service's trace of its own steps.
    /// </summary>
    public static void Trace(LogLevel level, object? message)
    {
        t_writingTrace = true;
        try
        {
            Write(level, message);
        }
        finally
        {
            t_writingTrace = false;
        }
    }

    private static void FlushQuietly(ILogSink sink)
    {
        try
        {
            sink.Flush();
        }
        catch (IOException)
        {
            // As for a write: the log never takes the game down.
        }
    }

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
