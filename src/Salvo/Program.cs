using Salvo.Engine.RaylibBackend;
using Salvo.Hosting;
using Salvo.Settings;

namespace Salvo;

internal static class Program
{
    private const int HeadlessDefaultFrames = 60;

    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine($"Salvo: {error}");
            return 2;
        }
        if (options.CheckScreenshot is { } picture)
        {
            var drawn = PictureCheck.LooksDrawn(picture, out var reason);
            Console.WriteLine($"Salvo: screenshot {(drawn ? "shows a drawn scene" : "looks blank")}: {reason}");
            return drawn ? 0 : 1;
        }
        var dataFolder = DataFolders.DataFolder(options.DataDir);
        var settingsPath = Path.Combine(options.DataDir is null ? DataFolders.ConfigFolder() : dataFolder, SettingsStore.FileName);
        Directory.CreateDirectory(dataFolder);
        var settings = SettingsStore.Load(settingsPath);
        GameConfig.FilePath = settingsPath;
        return options.Headless ? RunHeadless(options, dataFolder, settings) : RunWindow(options, dataFolder, settings);
    }

    private static int RunHeadless(CommandLine options, string dataFolder, GameSettings settings)
    {
        using var log = new FileSink(dataFolder);
        using var host = GameHost.CreateHeadless(dataFolder, options.Scene ?? 0, settings, [log]);
        host.Step(options.Frames ?? HeadlessDefaultFrames);
        Console.WriteLine($"Salvo ran {host.Frame} frames of scene '{SceneManager.GetActiveScene().name}' headless.");
        return 0;
    }

    private static int RunWindow(CommandLine options, string dataFolder, GameSettings settings)
    {
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine("Salvo: no display to open a window on (DISPLAY is not set); run with --headless, or under xvfb-run");
            return 1;
        }
        var w = settings.Window;
        var window = new WindowOptions
        {
            Width = options.Width ?? w.Width,
            Height = options.Height ?? w.Height,
            MinWidth = WindowSettings.MinWidth,
            MinHeight = WindowSettings.MinHeight,
            Fullscreen = options.Screenshot is null && w.Fullscreen,
            Vsync = w.Vsync,
            FrameCap = w.FrameCap,
            Frames = options.Frames ?? (options.Screenshot is null ? 0 : 30),
            ScreenshotPath = options.Screenshot,
            Audio = !options.NoAudio,
        };
        using var log = new FileSink(dataFolder);
        using var host = GameHost.CreateDesktop(window, dataFolder, settings, [log]);
        var code = host.Run(options.Scene ?? 0);
        // A run sized or shot from the command line is not the player's own window.
        var playersWindow = options.Screenshot is null && options.Width is null && options.Height is null && options.Frames is null;
        if (code == 0 && playersWindow && (w.Width != host.WindowWidth || w.Height != host.WindowHeight))
        {
            w.Width = host.WindowWidth;
            w.Height = host.WindowHeight;
            GameConfig.Save();
        }
        if (options.Screenshot is { } shot && code == 0)
        {
            Console.WriteLine($"Salvo: saved a screenshot of frame {host.Frame} to {shot}");
        }
        return code;
    }
}
