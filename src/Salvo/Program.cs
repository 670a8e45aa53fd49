using Salvo.Hosting;

namespace Salvo;

internal static class Program
{
    private static int Main(string[] args)
    {
        var frames = 60;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var f))
            {
                frames = f;
            }
        }
        using var host = GameHost.CreateHeadless(startScene: 0);
        host.Step(frames);
        Console.WriteLine($"Salvo ran {host.Frame} frames of scene '{SceneManager.GetActiveScene().name}' headless.");
        return 0;
    }
}
