namespace Salvo.Platform;

/// <summary>Records analytics events by name. Throws when it is not ready; callers wrap it.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName);
}
