/*
 * Loads a gameplay scene on a headless host, lets it settle into play, then changes one thing and
 * asks the watch what it makes of it. Each row of Plants names a change and the text its fault
 * must contain. The test method proves the scene clean, has Plant make the change through shared
 * global state (prefs, statics, scene objects), and compares the next Frame result.
 */
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Menus;
using Salvo.Tests.Reliability.Monkey;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Reliability;

/// <summary>The monkey's watch on a level in play: each planted fault is caught on the frame it happens, and fair play is not.</summary>
public class MonkeyWatchTests
{
    /// <summary>
    /// A null second value marks fair play, where the watch must stay silent. Otherwise it is a
    /// fragment of the fault, not the whole message.
    /// </summary>
    public static TheoryData<string, string?> Plants => new()
    {
        { "nothing", null },
        { "an error line", "unexpected error line: planted" },
        { "cash taken without a purchase", "without a purchase the shop allows" },
        { "cash below zero", "cash fell below 0" },
        { "a purchase the shop allows", null },
        { "a purchase at the wrong price", "without a purchase the shop allows" },
        { "a second clock", "2 mission clocks run" },
        { "no clock", "0 mission clocks run" },
        { "a level index past the table", "level index 50" },
        { "a promise broken", "left the time scale at 0" },
        { "a promise kept", null },
    };

    [Theory]
    [MemberData(nameof(Plants))]
    public void The_watch_catches_each_planted_fault(string plant, string? expected)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // Cash and level index go in before the scene loads, so the level starts on them; the
        // plants below count from this 20,000.
        PlayerPrefs.SetInt(PrefKeys.Cash, 20_000);
        GlobalScripts.CurrLevelIndex = 1;
        host.LoadSceneNow(GameplayScene.SceneName);
        host.Step();
        GameManager_KV.instance!.GetComponent<PlayGate>()!.Begin();
        host.Step(3);
        var watch = new MonkeyWatch(host);
        // A clean check before planting ties any later fault to the plant.
        Assert.Null(watch.Frame());

        Plant(plant, watch);
        var fault = watch.Frame();

        if (expected is null)
        {
            Assert.Null(fault);
        }
        else
        {
            Assert.Contains(expected, fault ?? "(nothing caught)", StringComparison.Ordinal);
        }
    }

    private static void Plant(string plant, MonkeyWatch watch)
    {
        var groups = GameObject.Find("EnemyGroups")!.transform;
        // Labels must match the rows of Plants exactly. "nothing" matches no case, so the scene
        // stays as it was.
        switch (plant)
        {
            case "an error line":
                Debug.LogError("planted");
                break;
            case "cash taken without a purchase":
                PlayerPrefs.SetInt(PrefKeys.Cash, 19_000);
                break;
            case "cash below zero":
                PlayerPrefs.SetInt(PrefKeys.Cash, -1);
                break;
            case "a purchase the shop allows":
                // The price leaves and the ownership key appears between the same two checks; the
                // next case takes one unit more and must be refused.
                PlayerPrefs.SetInt(PrefKeys.Cash, 20_000 - WeaponTable.Price(3));
                PlayerPrefs.SetInt(WeaponTable.OwnershipKey(3), 1);
                break;
            case "a purchase at the wrong price":
                PlayerPrefs.SetInt(PrefKeys.Cash, 20_000 - WeaponTable.Price(3) - 1);
                PlayerPrefs.SetInt(WeaponTable.OwnershipKey(3), 1);
                break;
            case "a second clock":
                // Level 1 keeps its own clock running, so enabling the Timer of group 7 as well
                // makes two.
                EngineObject.FindObjectOfType<MissionController>()!.PrepareLevel(7);
                var other = groups.Find("EnemyGroup7")!.gameObject;
                other.SetActive(true);
                other.GetComponent<Timer>()!.enabled = true;
                break;
            case "no clock":
                groups.Find("EnemyGroup1")!.GetComponent<Timer>()!.enabled = false;
                break;
            case "a level index past the table":
                // The table holds 50 levels, so 49 is the last valid index.
                GlobalScripts.CurrLevelIndex = 50;
                break;
            case "a promise broken":
                Time.timeScale = 0f;
                watch.ExpectNormalSpeed("a planted dialog");
                break;
            case "a promise kept":
                // Same start as the broken promise, but resuming before the next check brings the
                // speed back.
                Time.timeScale = 0f;
                watch.ExpectNormalSpeed("a planted dialog");
                GameManager_KV.instance!.OnTapResume();
                break;
        }
    }
}
