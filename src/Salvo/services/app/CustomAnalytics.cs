/*
 * Builds event names from a fixed prefix, a level text and a level number, and passes them to the
 * platform's analytics service. The logging methods run their body inside Guard, directly or
 * through another overload, and hand the finished name to Send. Most then write the name to the
 * debug log, so that line appears only if sending did not throw. The consent value kept here is
 * separate from this path and does not gate any event.
 */
using Salvo.Platform;

namespace Salvo.Services.App;

/// <summary>
/// Turns screen actions into analytics event names. Every logging operation swallows failures
/// (with one error line), so reporting can never break the action it reports.
/// </summary>
public static class CustomAnalytics
{
    public static int ConsentValue = -1;

    // The two-argument form sends the level text as given; only the other forms turn its spaces into underscores.
    public static void logLevelStarted(string level, string levelNo) => Guard(() =>
    {
        Debug.Log("level  " + level);
        Send("level_started_" + level + "_" + levelNo);
        Debug.Log("Analytics: level_started" + level + "_" + levelNo);
        Debug.Log("Analytics: logLevelStarted:" + level + ":" + levelNo);
    });

    /// <summary>
    /// The world is left out of the event name: level "Stage One" with number "3" sends
    /// "level_started_Stage_One_3".
    /// </summary>
    public static void logLevelStarted(string world, string level, string levelNo) => Guard(() =>
    {
        _ = world;
        var l = Underscore(level);
        Send("level_started_" + l + "_" + levelNo);
        Debug.Log("Analytics: level_started" + l + "_" + levelNo);
    });

    public static void logLevelFailed(string level, string levelNo) => Guard(() =>
    {
        var l = Underscore(level);
        Send("level_failed_" + l + "_" + levelNo);
        Debug.Log("Analytics: level_failed_" + l + "_" + levelNo);
    });

    public static void logLevelFailed(string world, string level, string levelNo) => Guard(() =>
    {
        var l = Underscore(level);
        Send("level_failed_" + l + "_" + levelNo);
        Debug.Log("Analytics: level_failed_" + l + "_" + levelNo);
        Debug.Log("Analytics: logLevelFailed:" + world + ":" + l + ":" + levelNo);
    });

    public static void logLevelCompleted(string level, string levelNo) => Guard(() =>
    {
        var l = Underscore(level);
        Send("level_completed_" + l + "_" + levelNo);
        Debug.Log("Analytics: level_completed_" + l + "_" + levelNo);
    });

    /// <summary>
    /// Needs no Guard of its own, because the two-argument overload it calls is already guarded.
    /// </summary>
    public static void logLevelCompleted(string world, string level, string levelNo)
    {
        _ = world;
        logLevelCompleted(level, levelNo);
    }

    public static void logDesignEvent(string eventName) => Guard(() =>
    {
        var name = Underscore(eventName);
        Send(name);
        Debug.Log("Analytics: " + name);
    });

    /// <summary>
    /// The text is sent without replacing spaces; the push handler's "Click" becomes "Open_Click".
    /// </summary>
    public static void logNotificationOpened(string level) => Guard(() =>
    {
        Debug.Log("level  " + level);
        Send("Open_" + level);
        Debug.Log("Analytics: Open_" + level);
    });

    /// <summary>
    /// Only a value of 2 or more is served from the field. At -1, 0 or 1 the store is read again on
    /// each call, so a later change there is still seen.
    /// </summary>
    public static int getConsentValue()
    {
        if (ConsentValue < 2)
        {
            ConsentValue = PlayerPrefs.GetInt("ConsentValue", 0);
        }
        return ConsentValue;
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => ConsentValue = -1;

    /// <summary>
    /// Null becomes an empty text, so a null level with number "3" gives "level_failed__3".
    /// </summary>
    private static string Underscore(string text) => (text ?? string.Empty).Replace(' ', '_');

    private static void Send(string eventName) => PlatformServices.Analytics.LogEvent(eventName);

    /// <summary>
    /// The service lookup in Send also happens inside the body, so a failing lookup is caught like
    /// a failing send.
    /// </summary>
    private static void Guard(Action body)
    {
        try
        {
            body();
        }
#pragma warning disable CA1031 // analytics must never break the action it reports
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Debug.LogError("Analytics: Error in Analytics: " + ex);
        }
    }
}
