using Salvo.Hosting;

namespace Salvo.Tests;

public class SmokeTests
{
    [Fact]
    public void The_game_starts_headless_on_its_first_scene()
    {
        using var host = GameHost.CreateHeadless();
        host.Step(3);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        // The ad SDK writes some of its trace lines at error level on purpose; no step may fail, though.
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Error), m => m.Contains(" failed: ", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Error), m => m.StartsWith("Texture2D", StringComparison.Ordinal));
    }
}
