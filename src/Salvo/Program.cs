using Salvo.Engine;

namespace Salvo;

internal static class Program
{
    private static int Main()
    {
        var scenes = new SceneList().Add(0, "Startup", static () => _ = new GameObject("Startup"));
        using var host = new HeadlessHost(new HostOptions { Scenes = scenes, StartScene = 0, LogToConsole = true });
        host.Step(60);
        Console.WriteLine($"Salvo ran {host.Frame} frames of scene '{SceneManager.GetActiveScene().name}' headless.");
        return 0;
    }
}
