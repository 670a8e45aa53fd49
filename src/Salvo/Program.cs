// The entry point is the one place of the game where the window backend and the console are used.
#pragma warning disable RS0030
using System.Runtime.CompilerServices;
using Salvo.Content;
using Salvo.Engine.RaylibBackend;
using Salvo.Hosting;
using Salvo.Settings;

namespace Salvo;

internal static class Program
{
    private const int HeadlessDefaultFrames = 60;

    /// <summary>The runtime's note of the code a windowed start compiles, kept in the data folder (one for each kind of build).</summary>
#if READY_TO_RUN
    internal const string JitProfileFile = "startup-readytorun.jitprofile";
#else
    internal const string JitProfileFile = "startup.jitprofile";
#endif

    /// <summary>Every host of this program, tests and tools included, decodes pictures with the window backend's decoder.</summary>
    [ModuleInitializer]
    internal static void UseBackendDecoder() => GameHost.ImageDecoder ??= new RaylibImageDecoder();

    /// <summary>A windowed run of the game: the same set-up as a headless one; the caller runs it with a start scene.</summary>
    internal static DesktopHost CreateDesktop(WindowOptions window, string? dataFolder, GameSettings settings, IReadOnlyList<ILogSink>? sinks = null)
    {
        var host = new DesktopHost(GameHost.Options(dataFolder, null, logToConsole: true, sinks: sinks), window);
        GameHost.Compose(host.App, host.DataFolder, settings, headless: false);
        return host;
    }

    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine($"Salvo: {error} (--help lists the options)");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Salvo {CommandLine.VersionText()}");
            return 0;
        }
        if (options.Scene is { } scene && GameScenes.Create() is var list && list.Get(scene) is null)
        {
            var scenes = string.Join(", ", list.All.Select(d => $"{d.BuildIndex} {d.Name}"));
            Console.Error.WriteLine($"Salvo: there is no scene {scene}; the scenes are {scenes}");
            return 2;
        }
        if (options.CheckScreenshot is { } picture)
        {
            var drawn = PictureCheck.LooksDrawn(picture, out var reason);
            Console.WriteLine($"Salvo: screenshot {(drawn ? "shows a drawn scene" : "looks blank")}: {reason}");
            return drawn ? 0 : 1;
        }
        var dataFolder = DataFolders.DataFolder(options.DataDir);
        // The lock and the settings are taken before the run's log opens; what they report is held and logged once it is.
        InstanceLock instance = null!;
        var early = EarlyLog.Around(() => instance = InstanceLock.Take(dataFolder));
        using (instance)
        {
            if (instance.HeldElsewhere)
            {
                Console.Error.WriteLine($"Salvo: another copy of the game is running on the data folder '{dataFolder}'; this one closes, so that neither saves over the other's progress");
                // Started from a desktop menu there is no console to read that on: a player run says it in a window too.
                if (!options.Headless && options.Screenshot is null && options.Frames is null && DisplayProbe.HasDisplay())
                {
                    NoticeWindow.Show("Salvo", "Salvo is already running", "Another copy of the game is playing on this computer; this one closes.", 8f, GameHost.DefaultAssetFolder);
                }
                return 3;
            }
            return Run(options, dataFolder, early);
        }
    }

    private static int Run(CommandLine options, string dataFolder, EarlyLog early)
    {
        if (!options.Headless)
        {
            // The runtime notes the code this start compiles in the data folder and, on the next start, compiles it
            // ahead on its own threads while this one reads the settings and opens the window.
            System.Runtime.ProfileOptimization.SetProfileRoot(dataFolder);
            System.Runtime.ProfileOptimization.StartProfile(JitProfileFile);
        }
        var settingsPath = Path.Combine(options.DataDir is null ? DataFolders.ConfigFolder() : dataFolder, SettingsStore.FileName);
        // The log and the host make the data folder; one that cannot be made is said there, and the game is played all the same.
        GameSettings settings = null!;
        early.Add(EarlyLog.Around(() => settings = SettingsStore.Load(settingsPath)));
        GameConfig.FilePath = settingsPath;
        return options.Headless ? RunHeadless(options, dataFolder, settings, early) : RunWindow(options, dataFolder, settings, early);
    }

    private static int RunHeadless(CommandLine options, string dataFolder, GameSettings settings, EarlyLog early)
    {
        using var log = OpenLog(dataFolder);
        // Without a window there is no console log; its warnings and errors still reach stderr.
        using var host = GameHost.CreateHeadless(dataFolder, null, settings, [log, new ConsoleSink(LogLevel.Warning)]);
        early.Replay(alsoToStandardError: false);
        host.LoadSceneNow(options.Scene ?? 0);
        host.Step(options.Frames ?? HeadlessDefaultFrames);
        Console.WriteLine($"Salvo ran {host.Frame} frames of scene '{SceneManager.GetActiveScene().name}' headless.");
        return 0;
    }

    private static int RunWindow(CommandLine options, string dataFolder, GameSettings settings, EarlyLog early)
    {
        var w = settings.Window;
        var width = options.Width ?? w.Width;
        var height = options.Height ?? w.Height;
        if (width < WindowOptions.MinWidth || height < WindowOptions.MinHeight)
        {
            var used = (Math.Max(width, WindowOptions.MinWidth), Math.Max(height, WindowOptions.MinHeight));
            Console.Error.WriteLine($"Salvo: a window of {width}x{height} is smaller than the smallest the game lays out in, {WindowOptions.MinWidth}x{WindowOptions.MinHeight}; using {used.Item1}x{used.Item2}");
            (width, height) = used;
        }
        if (!DisplayProbe.HasDisplay(out var noDisplay))
        {
            early.Replay(alsoToStandardError: true);
            Console.Error.WriteLine($"Salvo: no display to open a window on ({noDisplay}); run with --headless, or under xvfb-run");
            return 1;
        }
        var window = new WindowOptions
        {
            Width = width,
            Height = height,
            Fullscreen = options.Screenshot is null && w.Fullscreen,
            Vsync = w.Vsync,
            FrameCap = w.FrameCap,
            Frames = options.Frames ?? (options.Screenshot is null ? 0 : 30),
            ScreenshotPath = options.Screenshot,
            Audio = !options.NoAudio,
        };
        // The window opens on this thread (the one that draws) while the game sets itself up on another: the two
        // share no state, and the set-up is finished before the first scene is built.
        FileSink? openedLog = null;
        DesktopHost? made = null;
        var setup = StartupWork.Start("game set-up", () =>
        {
            openedLog = OpenLog(dataFolder);
            made = CreateDesktop(window, dataFolder, settings, [openedLog]);
            early.Replay(alsoToStandardError: false);
        });
        DesktopHost.OpenWindow(window);
        try
        {
            setup.Finish();
        }
        catch
        {
            openedLog?.Dispose();
            throw;
        }
        using var log = openedLog!;
        using var host = made!;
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

    /// <summary>This run's log file; one that cannot be written is said once on stderr and the run goes on without it.</summary>
    private static FileSink OpenLog(string dataFolder)
    {
        var log = new FileSink(dataFolder);
        if (log.Failure is { } failure)
        {
            Console.Error.WriteLine($"Salvo: this run has no log file: {failure}");
        }
        return log;
    }
}
