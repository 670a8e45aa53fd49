using Salvo.Content.Levels;
using Salvo.Content.Scenes.Gameplay;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// Watches, every frame, the enemies of a level that the level table sends travelling (every jet, and tanks and
/// helicopters given a loop): while one is on screen and game time runs, it must not stand still. Records the longest
/// stretch of game time each spent without moving.
/// </summary>
internal sealed class MotionWatch : Behaviour
{
    /// <summary>Game seconds a mover may seem to stand (a frame's step is far shorter; a kill's slow motion is not a stop).</summary>
    public const float LongestPause = 0.25f;

    private readonly Dictionary<GameObject, (Vector3 Position, float StillSince)> _last = [];

    public (GameObject Enemy, float Seconds)[] Watched = [];

    /// <summary>Puts a watch into the gameplay scene over the movers of a level.</summary>
    public static MotionWatch Over(int level)
    {
        var group = EngineObject.FindObjectsOfType<Transform>(true).Single(t => t.name == "EnemyGroup" + level);
        var movers = (LevelTable.Shipped[level].Enemies ?? [])
            .Select((e, n) => (Data: e, Name: GameplayEnemies.NameOf(e.Kind ?? "tank", n)))
            .Where(e => e.Data.Kind == "jet" || e.Data.Moves)
            .Select(e => group.Find(e.Name)?.gameObject ?? throw new InvalidOperationException($"level {level} has no {e.Name}"))
            .ToArray();
        var watch = new GameObject("MotionWatch").AddComponent<MotionWatch>();
        watch.Watched = [.. movers.Select(m => (m, 0f))];
        return watch;
    }

    /// <summary>The longest still stretch of any mover, with its name, for an assertion.</summary>
    public (string Name, float Seconds) Longest()
    {
        var longest = Watched.OrderByDescending(w => w.Seconds).FirstOrDefault();
        return (longest.Enemy?.name ?? "none", longest.Seconds);
    }

    protected override void Update()
    {
        for (var i = 0; i < Watched.Length; i++)
        {
            var (enemy, longest) = Watched[i];
            if (!enemy || !enemy.activeInHierarchy)
            {
                _last.Remove(enemy);
                continue;
            }
            var now = enemy.transform.position;
            if (!_last.TryGetValue(enemy, out var seen) || now != seen.Position || Time.deltaTime <= 0f)
            {
                _last[enemy] = (now, Time.time);
                continue;
            }
            Watched[i] = (enemy, MathF.Max(longest, Time.time - seen.StillSince));
        }
    }

}
