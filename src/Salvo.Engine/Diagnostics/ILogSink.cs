namespace Salvo.Engine;

/// <summary>A destination for debug log lines. Sinks are called on the thread that logs.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
