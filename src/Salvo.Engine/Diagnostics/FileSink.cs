using System.Globalization;
using System.Text;

namespace Salvo.Engine;

/// <summary>
/// Writes this run's log lines to <see cref="FileName"/> in the data folder, after moving the previous run's file to
/// <see cref="PreviousFileName"/>. Each line carries a UTC time stamp and the level and reaches the operating system
/// at once, so a crash loses nothing already logged. A file that cannot be opened or written (a full disk, a missing
/// permission) turns the sink off with <see cref="Failure"/> set; it never throws at the code that logs.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    /// <summary>This run's log file.</summary>
    public const string FileName = "salvo.log";

    /// <summary>The previous run's log file.</summary>
    public const string PreviousFileName = "salvo.previous.log";

    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly Lock _gate = new();
    private readonly TimeProvider _time;
    private TextWriter? _writer;

    /// <summary>Starts this run's log file in <paramref name="folder"/> (created when missing).</summary>
    public FileSink(string folder, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _time = time ?? TimeProvider.System;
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
    internal FileSink(Stream stream, TimeProvider time)
    {
        _time = time;
        Path = string.Empty;
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>The log file this sink writes.</summary>
    public string Path { get; }

    /// <summary>Why the sink stopped writing, or null while it works.</summary>
    public string? Failure { get; private set; }

    /// <summary>Appends one line; after a failure lines are dropped.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }
            try
            {
                if (message.Contains('\n', StringComparison.Ordinal))
                {
                    _writer.Write(Format(_time.GetUtcNow(), level, message));
                }
                else
                {
                    // The common one-line case is written in pieces, so a line logged every frame makes no garbage.
                    Span<char> stamp = stackalloc char[32];
                    _time.GetUtcNow().UtcDateTime.TryFormat(stamp, out var written, StampFormat, CultureInfo.InvariantCulture);
                    _writer.Write(stamp[..written]);
                    _writer.Write(" [");
                    _writer.Write(ConsoleSink.Prefix(level));
                    _writer.Write("] ");
                    _writer.Write(message);
                }
                _writer.Write('\n');
                _writer.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Failure = $"writing the log file '{Path}' failed: {ex.Message}";
                Close();
            }
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            Close();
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
