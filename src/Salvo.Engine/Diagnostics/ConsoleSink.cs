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
        var prefix = Prefix(level);
        var length = prefix.Length + 3 + message.Length;
        if (length > 512)
        {
            Console.Error.WriteLine($"[{prefix}] {message}");
            return;
        }
        // One write of a line put together on the stack: a line logged every frame makes no garbage.
        Span<char> line = stackalloc char[length];
        line[0] = '[';
        prefix.CopyTo(line[1..]);
        line[prefix.Length + 1] = ']';
        line[prefix.Length + 2] = ' ';
        message.CopyTo(line[(prefix.Length + 3)..]);
        Console.Error.WriteLine(line);
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "info",
    };
}
