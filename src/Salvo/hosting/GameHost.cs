using Salvo.Content;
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
        ImageDecoder = ImageDecoder,
    };

    /// <summary>The asset folder shipped next to the executable.</summary>
    public static string DefaultAssetFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// The picture decoder every host of this program decodes with, headless or windowed; the entry point installs
    /// the window backend's before any host is made.
    /// </summary>
    public static IImageDecoder? ImageDecoder { get; set; }

    /// <summary>A headless run of the whole game, as tests and the bench use it. Scene 0 is built unless another (or none) is asked for.</summary>
    public static HeadlessHost CreateHeadless(string? dataFolder = null, int? startScene = 0, GameSettings? settings = null, IReadOnlyList<ILogSink>? sinks = null, int logCapacity = int.MaxValue)
    {
        var host = new HeadlessHost(Options(dataFolder, null, sinks: sinks, logCapacity: logCapacity));
        Compose(host.App, host.DataFolder, settings ?? new GameSettings(), headless: true);
        if (startScene is { } index)
        {
            host.LoadSceneNow(index);
        }
        return host;
    }

    /// <summary>
    /// Sets the game up on a host just made, before its first scene is built: fresh static state, the settings, the
    /// platform services, the save-problem notice, the window-mode keeper, then <see cref="Configuring"/>.
    /// </summary>
    public static void Compose(ApplicationState app, string dataFolder, GameSettings settings, bool headless)
    {
        GameStatics.ResetAll();
        GameConfig.Current = settings;
        GameConfig.NotifyChanged();
        var context = new HostContext(app, dataFolder);
        Platform.DesktopPlatform.Install(context, headless);
        SaveProblemNotice.Install();
        WindowModeKeeper.Install();
        Configuring?.Invoke(context);
    }
}
