using Salvo.Content.Scenes.Gameplay;

namespace Salvo.Content.Levels;

/// <summary>
/// Keeps the enemies of one wave apart: the enemies of a kill objective appear together and move along their routes
/// from then on, so their routes are played out side by side over the level's clock, and two bodies that would touch
/// at the same moment are a fault of the table (tanks would drive through each other, jets fly through each other).
/// Every pair of a wave is compared, jets with jets too: jets whose loops cross fly them at heights apart, or reach the
/// crossing at other moments.
/// </summary>
internal static class EnemySpacing
{
    /// <summary>Seconds between the moments compared; the fastest enemies close less than a body's width in one.</summary>
    public const float Step = 0.05f;

    /// <summary>The longest stretch compared; past it a wave long since met would only repeat itself.</summary>
    public const float MaxSeconds = 240f;

    /// <summary>How far from its middle each kind's body reaches, in world units, at the scale enemies are drawn.</summary>
    public static float Reach(string? kind) => kind switch
    {
        "jet" => 7f,
        "helicopter" => 5f,
        _ => 4.5f,
    };

    /// <summary>The first pair of one wave that touches, as a fault naming them and the moment; null when none does.</summary>
    public static string? Check(LevelData level, EnemyData[] enemies)
    {
        var seconds = MathF.Min(level.Time, MaxSeconds);
        var samples = (int)MathF.Ceiling(seconds / Step) + 1;
        foreach (var objective in level.Objectives ?? [])
        {
            var wave = objective.Enemies ?? [];
            if (wave.Length < 2)
            {
                continue;
            }
            // Routes are played out only for pairs whose ways come near each other at all.
            var ways = wave.Select(n => Way(enemies[n])).ToArray();
            var routes = new Vector3[]?[wave.Length];
            for (var a = 0; a < wave.Length; a++)
            {
                for (var b = a + 1; b < wave.Length; b++)
                {
                    var touch = Reach(enemies[wave[a]].Kind) + Reach(enemies[wave[b]].Kind);
                    if (!Near([ways[a].Start, .. ways[a].Points], [ways[b].Start, .. ways[b].Points], touch))
                    {
                        continue;
                    }
                    var first = routes[a] ??= Route(ways[a], samples);
                    var second = routes[b] ??= Route(ways[b], samples);
                    for (var i = 0; i < samples; i++)
                    {
                        if (Vector3.DistanceSquared(At(first, i), At(second, i)) < touch * touch)
                        {
                            return $"field 'enemies[{wave[a]}]' and 'enemies[{wave[b]}]' come within touching distance ({touch:0.#} units) {i * Step:0.0#} s after their wave appears";
                        }
                    }
                }
            }
        }
        return null;
    }

    /// <summary>The way the scene moves the enemy: where it starts, the loop it then travels (none for one that stands) and how fast.</summary>
    private static (Vector3 Start, Vector3[] Points, float Speed) Way(EnemyData enemy)
    {
        if (enemy.Kind == "jet")
        {
            // A jet starts on its loop's first point; one the table gives no loop flies the racetrack the scene makes.
            var loop = enemy.Moves ? enemy.Waypoints() : GameplayEnemies.JetLoop(enemy.Where);
            return (loop[0], loop, enemy.Moves ? enemy.Speed : GameplayEnemies.JetSpeed);
        }
        return enemy.Moves ? (enemy.Where, enemy.Waypoints(), enemy.Speed) : (enemy.Where, [enemy.Where], 0f);
    }

    /// <summary>Where the enemy is at each moment: a single point for one that stands.</summary>
    private static Vector3[] Route((Vector3 Start, Vector3[] Points, float Speed) way, int samples)
    {
        if (way.Speed <= 0f || way.Points.Length < 2)
        {
            return [way.Start];
        }
        var (start, points, speed) = way;
        var route = new Vector3[samples];
        var position = start;
        var target = 1 % points.Length;
        for (var i = 0; i < samples; i++)
        {
            route[i] = position;
            var left = speed * Step;
            // A handful of legs per step at most: a leg shorter than that is a fault of its own, not worth the wait.
            for (var legs = 0; legs < 8 && left > 0f; legs++)
            {
                var toGoal = points[target] - position;
                var distance = toGoal.Length();
                if (distance <= left)
                {
                    position = points[target];
                    left -= distance;
                    target = (target + 1) % points.Length;
                    continue;
                }
                position += toGoal * (left / distance);
                left = 0f;
            }
        }
        return route;
    }

    private static Vector3 At(Vector3[] route, int i) => route[Math.Min(i, route.Length - 1)];

    // Two routes whose boxes lie further apart than the touching distance can never meet.
    private static bool Near(Vector3[] a, Vector3[] b, float touch)
    {
        var (minA, maxA) = Box(a);
        var (minB, maxB) = Box(b);
        return minA.X - touch <= maxB.X && minB.X - touch <= maxA.X
            && minA.Y - touch <= maxB.Y && minB.Y - touch <= maxA.Y
            && minA.Z - touch <= maxB.Z && minB.Z - touch <= maxA.Z;
    }

    private static (Vector3 Min, Vector3 Max) Box(Vector3[] route)
    {
        var min = route[0];
        var max = route[0];
        foreach (var p in route)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
