/*
 * Starts the main menu and the showroom directly, runs 120 frames of each, and checks that the
 * scene stays active and no faults are reported.
 */
using Salvo.Hosting;
using Salvo.Tests.Support;

namespace Salvo.Tests.Menus;

public class MenuScenesTests
{
    [Theory]
    [InlineData(1, "MainMenu")]
    [InlineData(5, "Showroom")]
    public void Menu_scenes_build_and_run_without_errors(int index, string name)
    {
        using var host = GameHost.CreateHeadless(startScene: index);
        host.Step(120);
        Assert.Equal(name, SceneManager.GetActiveScene().name);
        Assert.Empty(ExpectedErrors.Faults(host));
    }
}
