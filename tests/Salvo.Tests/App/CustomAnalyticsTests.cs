/*
 * Runs the static analytics calls against a headless host whose analytics service records event
 * names, and checks both the event that is sent and the lines that are logged. One table of cases
 * feeds two theories: one with the service ready, one with it switched off, so a call added to the
 * table is checked for its output and for how it fails. A separate test follows the stored consent
 * value through a series of changes.
 */
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Services.App;

namespace Salvo.Tests.App;

public class CustomAnalyticsTests
{
    /// <summary>
    /// The calls are wrapped in an Action so that they run only once the test has made its host.
    /// The cases pin how names are built: the two-argument start keeps spaces ("Desert Storm" stays
    /// as it is), while the three-argument start turns them into underscores. In the three-argument
    /// calls the first argument is absent from the event name; "w 1" shows up only in a log line.
    /// </summary>
    public static TheoryData<string, Action, string, string[]> Cases => new()
    {
        { "started", () => CustomAnalytics.logLevelStarted("GamePlay", "Resume"), "level_started_GamePlay_Resume",
            ["level  GamePlay", "Analytics: level_startedGamePlay_Resume", "Analytics: logLevelStarted:GamePlay:Resume"] },
        { "started keeps spaces", () => CustomAnalytics.logLevelStarted("Desert Storm", "3"), "level_started_Desert Storm_3",
            ["level  Desert Storm", "Analytics: level_startedDesert Storm_3", "Analytics: logLevelStarted:Desert Storm:3"] },
        { "started world", () => CustomAnalytics.logLevelStarted("x", "Desert Storm", "4"), "level_started_Desert_Storm_4",
            ["Analytics: level_startedDesert_Storm_4"] },
        { "failed", () => CustomAnalytics.logLevelFailed("Desert Storm", "3"), "level_failed_Desert_Storm_3",
            ["Analytics: level_failed_Desert_Storm_3"] },
        { "failed world", () => CustomAnalytics.logLevelFailed("w 1", "Fail", "12"), "level_failed_Fail_12",
            ["Analytics: level_failed_Fail_12", "Analytics: logLevelFailed:w 1:Fail:12"] },
        { "completed", () => CustomAnalytics.logLevelCompleted("Success", "7"), "level_completed_Success_7",
            ["Analytics: level_completed_Success_7"] },
        { "completed world", () => CustomAnalytics.logLevelCompleted("x", "1", "2"), "level_completed_1_2",
            ["Analytics: level_completed_1_2"] },
        { "design", () => CustomAnalytics.logDesignEvent("Shop Open"), "Shop_Open", ["Analytics: Shop_Open"] },
        { "notification", () => CustomAnalytics.logNotificationOpened("Click"), "Open_Click", ["level  Click", "Analytics: Open_Click"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_operation_sends_its_event_name_and_writes_its_lines_in_order(string label, Action call, string eventName, string[] lines)
    {
        _ = label;
        using var host = GameHost.CreateHeadless(startScene: null);
        var analytics = (RecordingAnalyticsService)PlatformServices.Analytics;
        // Making the host may log lines of its own, and the comparison below is against the exact
        // list.
        host.Log.Clear();

        call();

        Assert.Equal([eventName], analytics.Events);
        Assert.Equal(lines, host.Log.Messages(LogLevel.Information));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_service_that_is_not_ready_costs_one_error_line_and_never_reaches_the_caller(string label, Action call, string eventName, string[] lines)
    {
        _ = (label, eventName, lines);
        using var host = GameHost.CreateHeadless(startScene: null);
        ((RecordingAnalyticsService)PlatformServices.Analytics).Ready = false;

        call();

        // The call has to catch the service's exception itself: one that escaped would fail the
        // test before this check.
        var error = Assert.Single(host.Log.Messages(LogLevel.Error));
        Assert.StartsWith("Analytics: Error in Analytics: System.InvalidOperationException", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The stored value goes 0, 1, 2, 0 and the reads give 0, 1, 2, 2. The first read expects 0, so
    /// the test depends on no value of two being kept from an earlier run.
    /// </summary>
    [Fact]
    public void The_consent_value_is_read_again_while_below_two_and_kept_once_it_reaches_two()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        Assert.Equal(0, CustomAnalytics.getConsentValue());
        PlayerPrefs.SetInt("ConsentValue", 1);
        Assert.Equal(1, CustomAnalytics.getConsentValue());
        PlayerPrefs.SetInt("ConsentValue", 2);
        Assert.Equal(2, CustomAnalytics.getConsentValue());
        PlayerPrefs.SetInt("ConsentValue", 0);
        Assert.Equal(2, CustomAnalytics.getConsentValue());
    }
}
