using System.Globalization;
using Salvo.Core;
using Salvo.Services.App;

namespace Salvo.Menus;

/// <summary>
/// The level and mission panel. Every opening reads the saved progress and locks what is not open yet;
/// in mission-based mode it shows the mission list first and one mission's levels on request.
/// Choosing a level only records it in the level index; the menu's OK starts it.
/// </summary>
public class LevelSelection : Behaviour
{
    /// <summary>Preference flags that open mission entries 1 to 5, in entry order.</summary>
    public static readonly string[] MissionFlags = ["Mymission", "Mymissionsecond", "Mymissionthird", "Mymissionfour", "Mymissionfive"];

    public GameObject?[] LevelLocks = [];

    public GameObject?[] Levels = [];

    public bool IsMissionBased;

    public GameObject?[] Missions = [];

    public GameObject?[] MissionLocks = [];

    public GameObject?[] LevelsContainer = [];

    /// <summary>Per mission, the level index the unlocked level must pass for the next mission to open.</summary>
    public int[] LevelsMissionWise = [];

    public int UnlockedLevels;

    public int UnlockedMissions;

    public GameObject? BackMissions;

    public GameObject? BackMain;

    protected override void OnEnable()
    {
        Time.timeScale = 1f;
        Show(BackMissions, false, nameof(BackMissions));
        Show(BackMain, true, nameof(BackMain));
        Start_();
    }

    /// <summary>Refreshes every lock from the saved progress.</summary>
    public void Start_()
    {
        UnlockedLevels = PlayerPrefs.GetInt("Unlocked", 0);
        if (UnlockedLevels >= Levels.Length)
        {
            // The value read stays in use, so this refresh opens everything; the store gets the last index back.
            PlayerPrefs.SetInt("Unlocked", Levels.Length - 1);
        }
        OpenFlaggedMissions();
        if (IsMissionBased)
        {
            UnlockedMissions = CountOpenMissions();
            for (var m = 0; m < Missions.Length; m++)
            {
                var locked = m > UnlockedMissions;
                SceneRefs.ShowAt(MissionLocks, m, locked, nameof(LevelSelection), nameof(MissionLocks));
                SceneRefs.SetInteractable(Missions[m], !locked);
            }
            SceneRefs.ShowAll(LevelsContainer, false);
            SceneRefs.ShowAll(Missions, true);
        }
        else
        {
            SceneRefs.ShowAll(Levels, true);
        }
        for (var i = 0; i < Levels.Length; i++)
        {
            var locked = i > UnlockedLevels;
            SceneRefs.ShowAt(LevelLocks, i, locked, nameof(LevelSelection), nameof(LevelLocks));
            SceneRefs.SetInteractable(Levels[i], !locked);
        }
    }

    public void SelectLevel(int index)
    {
        CustomAnalytics.logLevelStarted("level", index.ToString(CultureInfo.InvariantCulture));
        GlobalScripts.CurrLevelIndex = index;
    }

    public void SelectMission(int index)
    {
        Show(BackMissions, true, nameof(BackMissions));
        Show(BackMain, false, nameof(BackMain));
        CustomAnalytics.logLevelStarted("Mission", index.ToString(CultureInfo.InvariantCulture));
        SceneRefs.ShowAt(LevelsContainer, index, true, nameof(LevelSelection), nameof(LevelsContainer));
        SceneRefs.ShowAll(Missions, false);
    }

    public void OnBackToMissions()
    {
        Show(BackMissions, false, nameof(BackMissions));
        Show(BackMain, true, nameof(BackMain));
        Start_();
    }

    private void OpenFlaggedMissions()
    {
        for (var k = 0; k < MissionFlags.Length; k++)
        {
            if (PlayerPrefs.GetInt(MissionFlags[k], 0) != 1)
            {
                continue;
            }
            var entry = k + 1;
            // A flag can name an entry this panel does not have (a sixth mission, or no mission list at all): skip it.
            if (entry >= Missions.Length || entry >= MissionLocks.Length)
            {
                continue;
            }
            SceneRefs.Show(MissionLocks[entry], false, nameof(LevelSelection), $"{nameof(MissionLocks)}[{entry}]");
            SceneRefs.SetInteractable(Missions[entry], true);
        }
    }

    private int CountOpenMissions()
    {
        var open = 0;
        for (var m = 0; m < Missions.Length; m++)
        {
            if (m >= LevelsMissionWise.Length)
            {
                Debug.LogError($"LevelSelection: LevelsMissionWise has no threshold for mission {m}; it stays locked");
                continue;
            }
            if (UnlockedLevels > LevelsMissionWise[m])
            {
                open++;
            }
        }
        return open;
    }

    private static void Show(GameObject? go, bool value, string field) => SceneRefs.Show(go, value, nameof(LevelSelection), field);
}
