using System.Globalization;
using System.Text;

namespace Salvo.Engine;

/// <summary>
/// Writes this run's log lines to <see cref="FileName"/> in the data folder, after moving the previous run's file to
/// <see cref="PreviousFileName"/>. Each line carries a UTC time stamp and the level and reaches the operating system
/// at once, so a crash loses nothing already logged. A file that cannot be opened or written (a full disk, a missing
/// permission) turns the sink off with <see cref="Failure"/> set; it never throws at the code that logs.
/// A line repeated in a row is written once and its repeats counted in one more line (see <see cref="RepeatedLines"/>),
/// and one run's file stops at <see cref="MaxBytes"/> with a line saying so (the memory log keeps every line).
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    /// <summary>This run's log file.</summary>
    public const string FileName = "salvo.log";

    /// <summary>The previous run's log file.</summary>
    public const string PreviousFileName = "salvo.previous.log";

    /// <summary>Most bytes one run's file takes by default (10 MB).</summary>
    public const long DefaultMaxBytes = 10L * 1024 * 1024;

    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _gate = new();
    private readonly TimeProvider _time;
    private readonly RepeatedLines _repeats = new();
    private TextWriter? _writer;
    private long _written;
    private DateTimeOffset _lastRepeat;

    /// <summary>Starts this run's log file in <paramref name="folder"/> (created when missing).</summary>
    public FileSink(string folder, TimeProvider? time = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _time = time ?? TimeProvider.System;
        MaxBytes = maxBytes;
        Path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var previous = System.IO.Path.Combine(folder, PreviousFileName);
            if (File.Exists(Path))
            {
                File.Move(Path, previous, overwrite: true);
            }
            var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Failure = $"cannot open the log file '{Path}': {ex.Message}";
        }
    }

    /// <summary>Writes to a stream the caller opened (tests use a failing one).</summary>
    internal FileSink(Stream stream, TimeProvider time, long maxBytes = DefaultMaxBytes)
    {
        _time = time;
        MaxBytes = maxBytes;
        Path = string.Empty;
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>The log file this sink writes.</summary>
    public string Path { get; }

    /// <summary>Why the sink stopped writing, or null while it works.</summary>
    public string? Failure { get; private set; }

    /// <summary>Most bytes this run's file takes; the line saying the file is full is the last.</summary>
    public long MaxBytes { get; }

    /// <summary>True once the file reached <see cref="MaxBytes"/> and later lines are left out.</summary>
    public bool Full { get; private set; }

    /// <summary>Appends one line (or counts it as a repeat of the one before); after a failure lines are dropped.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }
            var now = _time.GetUtcNow();
            if (!_repeats.Take(level, message, out var ended))
            {
                _lastRepeat = now;
                return;
            }
            if (ended.HasSummary)
            {
                Append(_lastRepeat, ended.Level, ended.Message!, ended.Repeats);
            }
            Append(now, level, message);
        }
    }

    /// <summary>Writes the count of a run of repeats that is still open.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_repeats.End() is { HasSummary: true } ended)
            {
                Append(_lastRepeat, ended.Level, ended.Message!, ended.Repeats);
            }
        }
    }

    /// <summary>Closes the file, after the count of a run of repeats that is still open.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_repeats.End() is { HasSummary: true } ended)
            {
                Append(_lastRepeat, ended.Level, ended.Message!, ended.Repeats);
            }
            Close();
        }
    }

    /// <summary>Writes one line; with <paramref name="repeats"/> the summary of a run of it.</summary>
    private void Append(DateTimeOffset time, LogLevel level, string message, int repeats = 0)
    {
        if (_writer is null)
        {
            return;
        }
        try
        {
            // The common one-line case is written in pieces, so a line logged every frame makes no garbage.
            var oneLine = !message.Contains('\n', StringComparison.Ordinal);
            var line = oneLine ? null : Format(time, level, repeats > 0 ? new RepeatedLines.Run(level, message, repeats).Summary() : message) + "\n";
            Span<char> stamp = stackalloc char[32];
            Span<char> count = stackalloc char[12];
            var stampLength = 0;
            var countLength = 0;
            var prefix = ConsoleSink.Prefix(level);
            int bytes;
            if (oneLine)
            {
                time.UtcDateTime.TryFormat(stamp, out stampLength, StampFormat, CultureInfo.InvariantCulture);
                bytes = stampLength + prefix.Length + 4 + s_utf8.GetByteCount(message) + 1;
                if (repeats > 0)
                {
                    repeats.TryFormat(count, out countLength, provider: CultureInfo.InvariantCulture);
                    bytes += RepeatedLines.Run.Before.Length + countLength + RepeatedLines.Run.After.Length;
                }
            }
            else
            {
                bytes = s_utf8.GetByteCount(line!);
            }
            if (_written + bytes > MaxBytes)
            {
                Full = true;
                var limit = MaxBytes >= 1024 * 1024
                    ? string.Create(CultureInfo.InvariantCulture, $"{MaxBytes / (1024 * 1024)} MB")
                    : string.Create(CultureInfo.InvariantCulture, $"{MaxBytes} bytes");
                _writer.Write(Format(time, LogLevel.Warning, $"Log: this run's log file reached its limit of {limit}; later lines of the run are not written to it"));
                _writer.Write('\n');
                _writer.Flush();
                Close();
                return;
            }
            if (oneLine)
            {
                _writer.Write(stamp[..stampLength]);
                _writer.Write(" [");
                _writer.Write(prefix);
                _writer.Write("] ");
                _writer.Write(message);
                if (repeats > 0)
                {
                    _writer.Write(RepeatedLines.Run.Before);
                    _writer.Write(count[..countLength]);
                    _writer.Write(RepeatedLines.Run.After);
                }
                _writer.Write('\n');
            }
            else
            {
                _writer.Write(line);
            }
            _writer.Flush();
            _written += bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Failure = $"writing the log file '{Path}' failed: {ex.Message}";
            Close();
            // The file cannot carry its own last word (a full disk): say it once where a person can see it.
            Console.Error.WriteLine($"Salvo: the log file stops here: {Failure}");
        }
    }

    /// <summary>One line: time stamp, level, message; the lines of a long message are indented under it.</summary>
    internal static string Format(DateTimeOffset utc, LogLevel level, string message)
    {
        var text = message.Contains('\n', StringComparison.Ordinal)
            ? message.Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n').Replace("\n", "\n    ", StringComparison.Ordinal)
            : message;
        return string.Create(CultureInfo.InvariantCulture, $"{utc.UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture)} [{ConsoleSink.Prefix(level)}] {text}");
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The buffered tail of a failing file is lost either way.
        }
    }
}
