using System.Text.Json;
using System.Text.Json.Serialization;

namespace Salvo.Platform.Analytics;

/// <summary>
/// Appends each event as one JSON line (time, name) to a file in the data folder. Until <see cref="Initialize"/>
/// runs every call fails, as a service whose platform has not started does.
/// </summary>
public sealed partial class FileAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics-events.jsonl";
    private readonly Lock _gate = new();
    private volatile bool _ready;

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
        var line = JsonSerializer.Serialize(new EventLine(DateTimeOffset.UtcNow.ToString("O"), eventName), EventJson.Default.EventLine);
        lock (_gate)
        {
            File.AppendAllText(FilePath, line + "\n");
        }
    }

    private sealed record EventLine(string Time, string Name);

    /// <summary>The event line's writer, made when the game is compiled.</summary>
    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
    [JsonSerializable(typeof(EventLine))]
    private sealed partial class EventJson : JsonSerializerContext;
}
