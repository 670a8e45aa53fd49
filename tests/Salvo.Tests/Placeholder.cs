namespace Salvo.Tests;

public class SmokeTests
{
    [Fact]
    public void Runtime_starts_headless()
    {
        using var host = new Salvo.Engine.HeadlessHost();
        host.Step(3);
        Assert.Equal(3, host.Frame);
    }
}
