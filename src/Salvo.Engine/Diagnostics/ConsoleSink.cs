namespace Salvo.Engine;

/// <summary>Writes lines to standard error with a level prefix, so standard output stays free for tools.</summary>
public sealed class ConsoleSink : ILogSink
{
    private readonly LogLevel _minimum;

    public ConsoleSink(LogLevel minimum = LogLevel.Information) => _minimum = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level < _minimum)
        {
            return;
        }
        Console.Error.WriteLine($"[{Prefix(level)}] {message}");
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "info",
    };
}
