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
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }
}
