using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Content.Prefabs;
using Salvo.Core;
using Salvo.Platform;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>
/// Makes a level's enemy group, objectives and set pieces the first time the scene needs them: the level entered at
/// once, a following level when Next sets it up in the same scene. The arrays it fills are the ones the mission
/// set-up and the objectives read, one entry per level, empty until that level is made.
/// </summary>
internal sealed class LevelGroupBuilder
{
    private readonly IReadOnlyList<LevelData> _table;
    private readonly GameplayWidgets _widgets;
    private readonly GameObject _timeUp;
    private readonly Transform _root;
    private readonly Transform _templates;
    private GameObject? _missile;

    public LevelGroupBuilder(IReadOnlyList<LevelData> table, GameplayWidgets widgets, GameObject timeUp)
    {
        _table = table;
        _widgets = widgets;
        _timeUp = timeUp;
        _root = new GameObject("EnemyGroups").transform;
        var templates = new GameObject("SetPieceTemplates");
        templates.SetActive(false);
        _templates = templates.transform;
        Groups = new GameObject?[table.Count];
        Objectives = new Level[table.Count];
    }

    /// <summary>Each level's enemy group by index; null until the level is made.</summary>
    public GameObject?[] Groups { get; }

    /// <summary>Each level's objectives by index; null until the level is made.</summary>
    public Level[] Objectives { get; }

    /// <summary>The aim that tells the jets to carry on; each level made adds its path followers to it.</summary>
    public RaCastIn? Aim { get; set; }

    /// <summary>Makes level <paramref name="index"/> unless it is made already or is not in the table.</summary>
    public void Ensure(int index)
    {
        if (index < 0 || index >= _table.Count || Groups[index] is not null)
        {
            return;
        }
        var level = _table[index];
        var (group, objectives) = GameplayEnemies.Build(index, level, _root, _widgets, _timeUp);
        GameplaySetPieces.Build(level, group, Missile);
        Groups[index] = group;
        Objectives[index] = objectives;
        if (Aim is { } aim)
        {
            aim.jet = [.. aim.jet, .. group.GetComponentsInChildren<WaypointFollower>(true).Select(f => f.gameObject)];
        }
        // A level set up by Next in play: what it keeps ready (its missiles) is made now, between levels.
        PoolReserve.TopUp();
    }

    private GameObject Missile() => _missile ??= CombatPools.ForMissiles(MissilePrefab.Create(_templates));
}
