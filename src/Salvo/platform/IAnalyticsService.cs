namespace Salvo.Platform;

/// <summary>Records analytics events by name. Throws when it is not ready; callers wrap it.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName);

    /// <summary>Makes the service ready; the push start-up calls it once the platform's dependencies check out. Safe from any thread.</summary>
    void Initialize()
    {
    }
}
