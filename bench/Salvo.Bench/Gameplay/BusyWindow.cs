using Salvo.Engine.RaylibBackend;
using Salvo.Settings;

namespace Salvo.Bench.Gameplay;

/// <summary>The busiest level played in the real desktop window at 1280x720, uncapped, from a data folder of its own.</summary>
internal static class BusyWindow
{
    /// <summary>Runs the window until <paramref name="onFrame"/> (called after every frame) asks it to close.</summary>
    public static void Play(string title, Action<int> onFrame)
    {
        var plan = PlayPlan.Busiest();
        var data = TempFolder.Make("salvo-bench-");
        try
        {
            var window = new WindowOptions { Title = title, Width = 1280, Height = 720, Vsync = false, FrameCap = 0, Audio = false };
            using var host = Salvo.Program.CreateDesktop(window, data, new GameSettings());
            BusyLevel.Enter(plan);
            host.FrameEnded = onFrame;
            host.Run(startScene: null);
        }
        finally
        {
            TempFolder.TryDelete(data);
        }
    }
}
