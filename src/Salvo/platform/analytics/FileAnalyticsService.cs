using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Salvo.Platform.Analytics;

/// <summary>
/// Appends each event as one JSON line (time, name) to a file in the data folder. Until <see cref="Initialize"/>
/// runs every call fails, as a service whose platform has not started does. When the file cannot be written the
/// events are dropped with one error line, so reporting never breaks the game.
/// </summary>
public sealed partial class FileAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics-events.jsonl";
    private readonly Lock _gate = new();
    private volatile bool _ready;

    /// <summary>Why the last event was dropped, or null while events reach the file.</summary>
    private string? _problem;

    public FileAnalyticsService(string dataFolder) => FilePath = Path.Combine(dataFolder, FileName);

    public string FilePath { get; }

    public bool Ready => _ready;

    public void Initialize()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The first event reports it through the caller's guard.
        }
        _ready = true;
    }

    public void LogEvent(string eventName)
    {
        if (!_ready)
        {
            throw new InvalidOperationException("the analytics service is not initialised yet");
        }
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        var line = JsonSerializer.Serialize(new EventLine(RealTime.UtcNowWithOffset.ToString("O"), eventName), EventJson.Default.EventLine);
        lock (_gate)
        {
            Append(line);
        }
    }

    // The data folder is outside input: the file is appended to only while it is a plain file of its own. Anything
    // else (a link planted under its name, a folder) drops the events with one line while it lasts, never a throw.
    private void Append(string line)
    {
        string reason;
        if (PlainFile.TryOpenAppend(FilePath, out var stream, out reason))
        {
            try
            {
                using (stream)
                {
                    stream!.Write(Encoding.UTF8.GetBytes(line + "\n"));
                }
                if (_problem is not null)
                {
                    _problem = null;
                    Debug.Log($"Analytics: writing events to '{FilePath}' works again");
                }
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                reason = ex.Message;
            }
        }
        reason = reason.TrimEnd('.');
        if (_problem != reason)
        {
            Debug.LogError($"Analytics: cannot write events to '{FilePath}' ({reason}); events are dropped while it lasts");
        }
        _problem = reason;
    }

    private sealed record EventLine(string Time, string Name);

    /// <summary>The event line's writer, made when the game is compiled.</summary>
    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
    [JsonSerializable(typeof(EventLine))]
    private sealed partial class EventJson : JsonSerializerContext;
}
