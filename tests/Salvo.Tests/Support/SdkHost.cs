using Salvo.Hosting;
using Salvo.Settings;

namespace Salvo.Tests.Support;

/// <summary>
/// Headless hosts for the SDK and first-screen tests: a chosen asset folder, a chosen reachability, the test
/// picture decoder, and a stand-in main menu when the game has none, so hand-overs can be watched.
/// </summary>
public static class SdkHost
{
    public const string MenuStandIn = "MenuStandIn";

    public static HeadlessHost Create(string? assetFolder = null, bool online = true, GameSettings? settings = null, string? dataFolder = null, IReadOnlyList<ILogSink>? sinks = null)
    {
        var options = GameHost.Options(dataFolder, null, assetFolder, sinks: sinks);
        if (options.Scenes.Get(1) is null)
        {
            options.Scenes.Add(1, MenuStandIn, () => _ = new GameObject(MenuStandIn));
        }
        var host = new HeadlessHost(options);
        GameStatics.ResetAll();
        GameConfig.Current = settings ?? new GameSettings();
        host.App.Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        ImageDecoding.Decoder ??= new Salvo.Engine.RaylibBackend.RaylibImageDecoder();
        return host;
    }

    /// <summary>Runs frames, letting real time pass between them, until the condition holds; network answers arrive meanwhile.</summary>
    public static bool Pump(this HeadlessHost host, Func<bool> condition, int maxFrames = 2000)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Runs a number of frames, each after a little real time, so answers in flight can land between them.</summary>
    public static void PumpFrames(this HeadlessHost host, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }
}
