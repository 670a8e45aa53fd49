namespace Salvo.Engine;

/// <summary>One recorded log line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
