using Salvo.Hosting;

namespace Salvo.Tests.Support;

/// <summary>
/// Steps a headless host with a little real time between frames until a condition holds, for work the game hands to a
/// worker thread or watches on the real clock (the push inbox, the dependency check, a link opener).
/// </summary>
internal static class RealTimeSteps
{
    /// <summary>True as soon as the condition holds; false if it still does not after the given real seconds.</summary>
    public static bool Until(HeadlessHost host, Func<bool> condition, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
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
}
