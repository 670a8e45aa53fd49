namespace Salvo.Engine;

/// <summary>How a host sets up a run.</summary>
public sealed class HostOptions
{
    public SceneList Scenes { get; init; } = new();

    /// <summary>The writable data folder; a headless host makes a fresh temporary one when this is null.</summary>
    public string? DataFolder { get; init; }

    public string? AssetFolder { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;

    /// <summary>The scene built when the host starts; null starts with an empty scene.</summary>
    public int? StartScene { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public int? RandomSeed { get; init; }

    /// <summary>Also write log lines to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Log lines a headless host keeps in memory (the newest ones); unbounded unless set, so a test reads a whole run.</summary>
    public int LogCapacity { get; init; } = int.MaxValue;

    /// <summary>Decodes pictures for the run unless a decoder is installed already.</summary>
    public IImageDecoder? ImageDecoder { get; init; }

    /// <summary>Extra sinks (for example a file sink).</summary>
    public IReadOnlyList<ILogSink> ExtraSinks { get; init; } = [];
}
