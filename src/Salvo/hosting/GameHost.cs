using Salvo.Content;
using Salvo.Engine.RaylibBackend;
using Salvo.Settings;

namespace Salvo.Hosting;

/// <summary>Starts the game on a host: the scene list, the game's static state, the settings and the platform services.</summary>
public static class GameHost
{
    /// <summary>Raised after a host is made and before its first scene is built; the platform layer installs its services here.</summary>
    public static event Action<HostContext>? Configuring;

    public static HostOptions Options(string? dataFolder, int? startScene, string? assetFolder = null, bool logToConsole = false, IReadOnlyList<ILogSink>? sinks = null, int logCapacity = int.MaxValue) => new()
    {
        LogCapacity = logCapacity,
        Scenes = GameScenes.Create(),
        DataFolder = dataFolder,
        AssetFolder = assetFolder ?? DefaultAssetFolder,
        StartScene = startScene,
        Platform = Enum.TryParse<RuntimePlatform>(GameConfig.Current.Platform.Identity, out var p) ? p : RuntimePlatform.Android,
        LogToConsole = logToConsole,
        ExtraSinks = sinks ?? [],
    };

    /// <summary>The asset folder shipped next to the executable.</summary>
    public static string DefaultAssetFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>A headless run of the whole game, as tests and the bench use it. Scene 0 is built unless another (or none) is asked for.</summary>
    public static HeadlessHost CreateHeadless(string? dataFolder = null, int? startScene = 0, GameSettings? settings = null, IReadOnlyList<ILogSink>? sinks = null, int logCapacity = int.MaxValue)
    {
        var host = new HeadlessHost(Options(dataFolder, null, sinks: sinks, logCapacity: logCapacity));
        ImageDecoding.Decoder ??= new RaylibImageDecoder();
        GameStatics.ResetAll();
        GameConfig.Current = settings ?? new GameSettings();
        GameConfig.NotifyChanged();
        var context = new HostContext(host.App, host.DataFolder);
        Platform.DesktopPlatform.Install(context, headless: true);
        SaveProblemNotice.Install();
        Configuring?.Invoke(context);
        if (startScene is { } index)
        {
            host.LoadSceneNow(index);
        }
        return host;
    }

    /// <summary>A windowed run of the game: the same set-up as a headless one; the caller runs it with a start scene.</summary>
    public static DesktopHost CreateDesktop(WindowOptions window, string? dataFolder, GameSettings settings, IReadOnlyList<ILogSink>? sinks = null)
    {
        var host = new DesktopHost(Options(dataFolder, null, logToConsole: true, sinks: sinks), window);
        ImageDecoding.Decoder ??= new RaylibImageDecoder();
        GameStatics.ResetAll();
        GameConfig.Current = settings;
        GameConfig.NotifyChanged();
        var context = new HostContext(host.App, host.DataFolder);
        Platform.DesktopPlatform.Install(context, headless: false);
        SaveProblemNotice.Install();
        Configuring?.Invoke(context);
        return host;
    }
}
