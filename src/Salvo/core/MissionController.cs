namespace Salvo.Core;

/// <summary>
/// Prepares the gameplay scene for the level in <see cref="GlobalScripts.CurrLevelIndex"/>: environment, ground texture,
/// start point and mission statement; when play starts, the level's enemy group and its clock.
/// </summary>
public class MissionController : Behaviour
{
    // The statement slots each level shows. Slot 1 is shown in both environments, so it has a text for each.
    public const string S1 = "Defend the base camp: destroy every wave of enemies.";
    public const string S1Badlands = "Clear the badlands: destroy every wave of enemies.";
    public const string S2 = "Destroy all the tanks in the badlands.";
    public const string S3 = "Destroy the two tanks, then the helicopters.";

    /// <summary>Second texture slot that the terrain shader samples besides the main texture.</summary>
    public const string AlbedoMap = Material.AlbedoMap;

    /// <summary>Root of each level's enemies, indexed by level; each carries a <see cref="Timer"/>.</summary>
    public GameObject?[] EnemyinLevels = [];

    /// <summary>Makes a level's entry in <see cref="EnemyinLevels"/> and its objectives if the scene has not made them yet.</summary>
    public Action<int>? BuildLevel;

    public Text? missionstatement;

    public Material? Ground;

    public Texture?[] grounds = [];

    public Transform? player;

    public Transform?[] playerposition = [];

    /// <summary>Environment 0 (the base camp) and 1 (the badlands).</summary>
    public GameObject?[] env = [];

    /// <summary>The entry of <see cref="env"/> each level shows, by level index (the scene fills it from the level table).</summary>
    public int[] levelEnv = [];

    /// <summary>The entry of <see cref="grounds"/> each level lays, by level index; -1 keeps the material's texture.</summary>
    public int[] levelGround = [];

    protected override void Start()
    {
        selectlevelstart();
        Time.timeScale = 1f;
    }

    /// <summary>Environment, ground texture, start point and statement of the current level.</summary>
    public void selectlevelstart()
    {
        var level = GlobalScripts.CurrLevelIndex;
        if (level is < 0 or > 49)
        {
            return;
        }
        var shown = Entry(levelEnv, level, 0);
        SetEnv(1 - shown, false);
        SetEnv(shown, true);
        var texture = Entry(levelGround, level, -1);
        if (texture >= 0)
        {
            ApplyGround(texture);
        }
        MovePlayer(level);
        if (missionstatement is not null)
        {
            missionstatement.text = Statement(level, shown);
        }
    }

    /// <summary>The statement a level in 0 to 49 shows: its slot's text, slot 1 in the words of the level's environment.</summary>
    public static string Statement(int level, int environment) => level switch
    {
        24 => S2,
        25 => S3,
        _ => environment == 1 ? S1Badlands : S1,
    };

    /// <summary>Activates the current level's enemy group and leaves its clock the only enabled one.</summary>
    public void selectlevel()
    {
        var level = GlobalScripts.CurrLevelIndex;
        PrepareLevel(level);
        var current = At(EnemyinLevels, level);
        current?.SetActive(true);
        foreach (var group in EnemyinLevels)
        {
            if (group is not null && group.GetComponent<Timer>() is { } clock)
            {
                clock.enabled = false;
            }
        }
        if (current?.GetComponent<Timer>() is { } own)
        {
            own.enabled = true;
        }
    }

    /// <summary>Makes sure the scene holds level <paramref name="level"/>'s enemy group and objectives before they are used.</summary>
    public void PrepareLevel(int level) => BuildLevel?.Invoke(level);

    public void selectlevelIntro() => Time.timeScale = 1f;

    /// <summary>The success panel's line for a mission number.</summary>
    public static string GetMissionText(int Mission) => Mission switch
    {
        0 => "Success.",
        >= 1 and <= 49 => "Success",
        _ => string.Empty,
    };

    private void SetEnv(int index, bool visible) => At(env, index)?.SetActive(visible);

    private void ApplyGround(int index)
    {
        if (Ground is null)
        {
            return;
        }
        var texture = At(grounds, index);
        Ground.mainTexture = texture;
        Ground.SetTexture(AlbedoMap, texture);
    }

    private void MovePlayer(int level)
    {
        if (player is not null && At(playerposition, level) is { } point)
        {
            player.position = point.position;
        }
    }

    private static int Entry(int[] items, int index, int fallback)
    {
        if (index >= 0 && index < items.Length)
        {
            return items[index];
        }
        Debug.LogWarning($"MissionController: no entry {index} in a scene table of {items.Length}");
        return fallback;
    }

    // Scene arrays shorter than the table are a content fault: report it once per use and carry on.
    private static T? At<T>(T?[] items, int index)
        where T : class
    {
        if (index >= 0 && index < items.Length)
        {
            return items[index];
        }
        Debug.LogWarning($"MissionController: no entry {index} in a scene table of {items.Length}");
        return null;
    }
}
