namespace Salvo.Engine;

/// <summary>A destination for debug log lines. Sinks are called on the thread that logs.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>Writes out what the sink still holds back (a count of repeated lines); called when the sink is taken off.</summary>
    void Flush()
    {
    }
}
