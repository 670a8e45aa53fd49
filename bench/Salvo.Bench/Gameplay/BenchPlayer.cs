using System.Numerics;
using Salvo.Core;
using Salvo.Engine;
using Timer = Salvo.Core.Timer;

namespace Salvo.Bench.Gameplay;

/// <summary>
/// A scripted player for measurements: presses Play when the intro allows it, fills the level up to the planned
/// number of enemies, keeps the clock and the shots from running out and, once combat is in the scene, fires and
/// keeps the planned explosions and missiles going. Everything it does goes through the game's own components.
/// </summary>
internal sealed class BenchPlayer : Behaviour
{
    /// <summary>Frames after the fill before the play counts as steady (starts, first contacts and fades are over).</summary>
    private const int SettleFrames = 60;

    private const float Spacing = 14f;

    private int _frames;
    private int _readyAt = -1;
    private bool _begun;

    public static BenchPlayer? Instance { get; private set; }

    public PlayPlan Plan { get; set; } = PlayPlan.Busiest();

    /// <summary>Play has begun, the level is filled and has settled.</summary>
    public bool Ready { get; private set; }

    public int EnemyCount { get; private set; }

    /// <summary>What keeps the level busy besides its enemies, for the report.</summary>
    public string Stirring { get; private set; } = "no combat effects";

    public CombatDriver? Combat { get; private set; }

    /// <summary>The level's enemies after the fill, the driver's targets.</summary>
    public List<GameObject> Enemies { get; } = [];

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        _frames++;
        KeepGoing();
        if (!_begun)
        {
            TryBegin();
            return;
        }
        if (_readyAt < 0)
        {
            EnemyCount = Fill(Plan.Enemies, Enemies);
            Combat = CombatDriver.Find(Plan, Enemies);
            Stirring = Combat?.Describe() ?? "no combat effects";
            _readyAt = _frames + SettleFrames;
        }
        Combat?.Tick(_frames);
        if (_frames >= _readyAt)
        {
            Ready = true;
        }
    }

    private static void KeepGoing()
    {
        if (Timer.instance is { } clock)
        {
            clock.startTime = Math.Max(clock.startTime, 100f);
            clock.Shoots = Math.Max(clock.Shoots, 5);
        }
    }

    private void TryBegin()
    {
        var controller = GameManager_KV.instance;
        var intro = controller?.PlayButton?.activeSelf == true || Time.timeScale == 0f || _frames > 30;
        if (!intro || FindObjectOfType<PlayGate>() is not { } gate)
        {
            return;
        }
        gate.Begin();
        _begun = true;
    }

    /// <summary>Clones the level's own enemies, in rings of a grid around them, up to the wanted count.</summary>
    private static int Fill(int? wanted, List<GameObject> own)
    {
        var level = GlobalScripts.CurrLevelIndex;
        var mission = FindObjectOfType<MissionController>();
        var group = mission is not null && level >= 0 && level < mission.EnemyinLevels.Length ? mission.EnemyinLevels[level] : null;
        if (group is null)
        {
            return 0;
        }
        foreach (var child in group.transform.Children)
        {
            if (child.gameObject.activeSelf && child.CompareTag(Content.Scenes.Gameplay.GameplayEnemies.EnemyTag))
            {
                own.Add(child.gameObject);
            }
        }
        if (own.Count == 0 || wanted is not { } target || target <= own.Count)
        {
            return own.Count;
        }
        var side = (int)MathF.Ceiling(MathF.Sqrt(target));
        var count = own.Count;
        var originals = own.Count;
        for (var n = 0; count < target; n++)
        {
            var template = own[n % originals];
            var cell = new Vector3(((n % side) - (side / 2)) * Spacing, 0f, ((n / side) + 1) * Spacing);
            var clone = Instantiate(template, group.transform);
            clone.name = template.name + "_copy" + n;
            clone.transform.position = template.transform.position + cell;
            // A clone flies its own copy of the template's path, moved with it; on the template's own path every
            // clone would pile into the same spot and the measurement would time their collisions.
            foreach (var path in clone.GetComponentsInChildren<Salvo.Platform.WaypointFollower>(true))
            {
                path.points = [.. path.points.Select(p => p + cell)];
            }
            own.Add(clone);
            count++;
        }
        return count;
    }
}
