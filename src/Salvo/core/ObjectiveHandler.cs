using System.Globalization;

namespace Salvo.Core;

/// <summary>
/// Tracks the objectives of the level being played: shows the first objective's objects, counts kills, and between
/// objectives covers the screen with a one-second fade while it swaps the old objective's objects for the new one's.
/// The last objective met hands over to the play controller.
/// </summary>
public class ObjectiveHandler : Behaviour
{
    public static ObjectiveHandler? instance;

    /// <summary>The objectives table, one entry per level index.</summary>
    public Level[] AllObjectives = [];

    /// <summary>Full-screen overlay faded in and out around an objective change.</summary>
    public Image? toFade;

    public int currentLevel;

    public bool Started;

    /// <summary>Index into the current level's objectives of the one being played.</summary>
    public int Progress;

    /// <summary>Enemies of the current kill objective still alive.</summary>
    public int Enemies;

    public Text? enemiesCount;

    public bool fading;

    public bool fadeIn;

    public bool fadeOut;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Started = false;
        currentLevel = GlobalScripts.CurrLevelIndex;
        InitObjeiveMech();
    }

    /// <summary>Starts the objectives of the level in <see cref="GlobalScripts.CurrLevelIndex"/>.</summary>
    public void InitObjeiveMech()
    {
        Debug.Log(PlayLog.ObjectivesStart);
        Progress = 0;
        Started = true;
        currentLevel = GlobalScripts.CurrLevelIndex;
        var objective = ObjectiveAt(Progress);
        if (objective is null)
        {
            return;
        }
        if (objective.type == ObjectiveTypes.Kill)
        {
            Enemies = objective.AsociatedObjects.Length;
        }
        foreach (var item in objective.AsociatedObjects)
        {
            if (item.AObject)
            {
                item.AObject!.SetActive(true);
            }
        }
        WriteCount();
    }

    /// <summary>Whether the current objective or one after it is met by kills (so the level still needs shots).</summary>
    public bool KillsStillWanted
    {
        get
        {
            for (var i = Progress; i < ObjectiveCount; i++)
            {
                if (ObjectiveAt(i)?.type == ObjectiveTypes.Kill)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Counts one kill against the current objective, if it is a kill objective.</summary>
    public void EnemyKilled()
    {
        var objective = ObjectiveAt(Progress);
        if (objective is null || objective.type != ObjectiveTypes.Kill)
        {
            return;
        }
        Enemies--;
        WriteCount();
        if (Enemies > 0)
        {
            return;
        }
        Progress++;
        if (Progress < ObjectiveCount)
        {
            BeginChange();
            return;
        }
        Won();
    }

    /// <summary>Declares the current objective met, whatever its type.</summary>
    public void Progressed()
    {
        Progress++;
        if (Progress < ObjectiveCount)
        {
            BeginChange();
            return;
        }
        if (ObjectiveAt(Progress - 1) is { } last)
        {
            DisableMarked(last);
        }
        Won();
    }

    protected override void Update()
    {
        if (!Started || !fading || toFade is null)
        {
            return;
        }
        var color = toFade.color;
        if (fadeIn)
        {
            Debug.Log(PlayLog.FadeIn + color.a.ToString(CultureInfo.InvariantCulture));
            if (color.a >= 1f)
            {
                fadeIn = false;
                fadeOut = true;
                Swap();
            }
            else
            {
                toFade.color = color with { a = color.a + Time.deltaTime };
            }
        }
        else if (fadeOut)
        {
            Debug.Log(PlayLog.FadeOut + color.a.ToString(CultureInfo.InvariantCulture));
            if (color.a <= 0f)
            {
                fadeOut = false;
                fading = false;
                fadeIn = false;
                toFade.gameObject.SetActive(false);
            }
            else
            {
                toFade.color = color with { a = color.a - Time.deltaTime };
            }
        }
    }

    private int ObjectiveCount => LevelAt(currentLevel)?.All.Length ?? 0;

    private void BeginChange()
    {
        toFade?.gameObject.SetActive(true);
        fading = true;
        fadeIn = true;
        fadeOut = false;
    }

    private void Swap()
    {
        if (ObjectiveAt(Progress - 1) is { } done)
        {
            DisableMarked(done);
        }
        var next = ObjectiveAt(Progress);
        if (next is null)
        {
            return;
        }
        foreach (var item in next.AsociatedObjects)
        {
            // Objects destroyed before their objective comes up are skipped.
            if (item.AObject)
            {
                item.AObject!.SetActive(true);
            }
        }
        if (next.type == ObjectiveTypes.Kill)
        {
            Enemies = next.AsociatedObjects.Length;
        }
        // The new objective's count shows as it comes on screen, not only after its first kill.
        WriteCount();
    }

    private void Won()
    {
        var controller = GameManager_KV.instance;
        if (controller is null)
        {
            Debug.LogError("ObjectiveHandler: the level is won but the scene has no play controller");
            return;
        }
        if (currentLevel + 1 < AllObjectives.Length)
        {
            controller.OnSuccessAfter();
        }
        else
        {
            controller.OnSuccessAfter(true);
        }
    }

    private static void DisableMarked(Objective objective)
    {
        foreach (var item in objective.AsociatedObjects)
        {
            if (item.DisableOnNext && item.AObject)
            {
                item.AObject!.SetActive(false);
            }
        }
    }

    private void WriteCount()
    {
        if (enemiesCount is not null)
        {
            enemiesCount.text = Enemies.ToString(CultureInfo.InvariantCulture);
        }
    }

    private Level? LevelAt(int index) => index >= 0 && index < AllObjectives.Length ? AllObjectives[index] : null;

    private Objective? ObjectiveAt(int progress)
    {
        var level = LevelAt(currentLevel);
        if (level is null)
        {
            Debug.LogWarning($"ObjectiveHandler: no objectives for level {currentLevel}");
            return null;
        }
        return progress >= 0 && progress < level.All.Length ? level.All[progress] : null;
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => instance = null;
}
