/*
 * Checks the level data shipped inside the assembly without playing it. Table parses the embedded
 * JSON anew for a test, after that test has made its host, so that parse errors reach the host's
 * log. The tests then hold the levels against fixed rules: ranges, growth from mission to mission,
 * heights and distances of enemies, lines of fire and time budgets. The line of fire test is the
 * most involved: it samples where enemies stand through Stations and measures with Off how close a
 * shot at one passes to another.
 */
using Salvo.Content.Levels;
using Salvo.Content.Prefabs;
using Salvo.Content.Scenes.Gameplay;
using Salvo.Core;
using Salvo.Hosting;

namespace Salvo.Tests.Levels;

/// <summary>The shipped level table as content: complete, consistent with the mission set-up, and a curve that gets harder.</summary>
public class ShippedLevelsTests
{
    /// <summary>
    /// Reads the resource itself instead of using LevelTable.Shipped, so the parse happens under
    /// the calling test's host. Call it only after the host exists.
    /// </summary>
    private static IReadOnlyList<LevelData> Table()
    {
        using var stream = typeof(LevelTable).Assembly.GetManifestResourceStream("Salvo.content.levels.json")!;
        using var reader = new StreamReader(stream);
        return LevelTable.Parse(reader.ReadToEnd());
    }

    /// <summary>
    /// Ten levels make a mission, counted from 0: level 24 is in mission 2.
    /// </summary>
    private static int Mission(LevelData l) => l.Index / 10;

    [Fact]
    public void Every_level_reads_clean_and_states_clock_shots_start_environment_intro_and_one_to_three_objectives()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var table = Table();
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        Assert.Equal(Enumerable.Range(0, 50), table.Select(l => l.Index));
        Assert.All(table, l =>
        {
            Assert.True(l.Time > 0f && l.Shots > 0, $"level {l.Index}: clock");
            Assert.Equal(3, l.Start!.Length);
            Assert.Equal(l.Index < 20 ? 0 : 1, l.Environment);
            Assert.Contains(l.Intro, IntroKinds.All);
            Assert.InRange(l.Objectives!.Length, 1, 3);
            // Strictly more shots than kills: five kills need at least six shots.
            Assert.True(l.Shots > l.KillsNeeded, $"level {l.Index}: {l.Shots} shots for {l.KillsNeeded} kills leaves no miss");
        });
        // The check in the loop allows only known intros; this one demands that each known intro
        // is used somewhere.
        Assert.Equal(IntroKinds.All.Order(), table.Select(l => l.Intro!).Distinct().Order());
    }

    [Fact]
    public void Difficulty_grows_through_the_missions_in_numbers_and_variety_while_the_spare_shots_and_the_time_per_kill_shrink()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // Groups keep the table's order, so position m is mission m. Kinds is the smallest count
        // among a mission's levels, so a single poor level shows, while the other figures are
        // averages. Levels 24 and 25 count as 3 because their statements limit which kinds they
        // may have.
        var missions = Table().GroupBy(Mission).Select(g => new
        {
            Enemies = g.Average(l => l.Enemies!.Length),
            Kinds = g.Min(l => l.Index is 24 or 25 ? 3 : l.Enemies!.Select(e => e.Kind).Distinct().Count()),
            Spare = g.Average(l => l.Shots - l.KillsNeeded),
            TimePerKill = g.Average(l => l.Time / l.KillsNeeded),
        }).ToArray();
        // Starts at 1 because a mission is held against the one before it; the rule on kinds thus
        // applies from the second mission on. Spare shots may stay equal, but enemies must rise
        // and time per kill must fall.
        for (var m = 1; m < missions.Length; m++)
        {
            Assert.True(missions[m].Enemies > missions[m - 1].Enemies, $"mission {m + 1} has no more enemies than mission {m}");
            Assert.True(missions[m].Spare <= missions[m - 1].Spare, $"mission {m + 1} gives more spare shots than mission {m}");
            Assert.True(missions[m].TimePerKill < missions[m - 1].TimePerKill, $"mission {m + 1} gives more time per kill than mission {m}");
            Assert.True(missions[m].Kinds >= 3, $"a level of mission {m + 1} lacks one of the three enemy kinds");
        }
    }

    [Fact]
    public void Levels_24_and_25_match_their_statements_and_level_0_is_the_tutorial()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var table = Table();
        Assert.All(table[24].Enemies!, e => Assert.Equal("tank", e.Kind));
        Assert.Equal(2, table[25].Enemies!.Count(e => e.Kind == "tank"));
        Assert.All(table[25].Enemies!.Where(e => e.Kind != "tank"), e => Assert.Equal("helicopter", e.Kind));
        // With exactly two tanks and only helicopters besides, more than two enemies means at
        // least one helicopter.
        Assert.True(table[25].Enemies!.Length > 2);
        var tutorial = table[0];
        Assert.Equal(["FIND FIGHTER JETS AND SHOOT THEM DOWN", "BEFORE THEY DESTROY YOUR CAMP"], tutorial.Briefing ?? []);
        Assert.True(tutorial.Demo);
        Assert.True(tutorial.Objectives!.Length >= 2);
        Assert.Equal(IntroKinds.FlyBy, tutorial.Intro);
        Assert.Contains(table, l => l.Crash);
    }

    [Fact]
    public void Motion_is_sound_jets_fly_high_tanks_keep_to_the_ground_and_movers_start_on_their_loop()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        foreach (var level in Table())
        {
            foreach (var (enemy, n) in level.Enemies!.Select((e, n) => (e, n)))
            {
                var at = $"level {level.Index} enemy {n} ({enemy.Kind})";
                var path = enemy.Waypoints();
                // The place where the enemy stands is added, so one without waypoints still has a
                // point to check.
                var points = path.Append(enemy.Where).ToArray();
                switch (enemy.Kind)
                {
                    case "jet":
                        Assert.True(enemy.Moves, at + " stands still");
                        Assert.All(points, p => Assert.True(p.Y >= 20f, at + " flies below 20"));
                        break;
                    case "tank":
                        // Exactly zero, with no tolerance: a tank's height is never adjusted here.
                        Assert.All(points, p => Assert.Equal(0f, p.Y));
                        break;
                    default:
                        Assert.All(points, p => Assert.True(p.Y >= 8f, at + " hovers too low"));
                        break;
                }
                if (enemy.Moves)
                {
                    // The first waypoint is read only for movers, since one that stands still need
                    // not have any.
                    Assert.True(Vector3.Distance(path[0], enemy.Where) < 0.2f, at + " jumps to its loop when it starts moving");
                }
                // In front of the player, within reach of a rocket.
                var offset = enemy.Where - level.StartPoint;
                // Only the depth in front of the start point is limited; the offset to the side is
                // not.
                Assert.InRange(offset.Z, 40f, 330f);
            }
        }
    }

    [Fact]
    public void No_two_enemies_of_one_objective_stay_in_one_line_of_fire_from_the_start_point()
    {
        // A rocket flies on through what it hits and counts one kill: two enemies that stay in line would leave their
        // objective one kill short with nothing left to shoot.
        using var host = GameHost.CreateHeadless(startScene: null);
        // Built at the origin, so a model's centre is also its offset from the enemy's position,
        // and can be added to wherever that enemy stands.
        var shapes = new Dictionary<string, (Vector3 Middle, float Reach)>();
        foreach (var (kind, prefab) in new[] { ("tank", EnemyPrefabs.Tank("t", Vector3.Zero, 0f)), ("helicopter", EnemyPrefabs.Helicopter("h", Vector3.Zero, 0f)), ("jet", EnemyPrefabs.Jet("j", [], 0f)) })
        {
            // The scale must be set before Centre and Reach measure the model, or the sizes would
            // not be those seen in play.
            prefab.transform.localScale = new Vector3(GameplayEnemies.ModelScale);
            shapes[kind] = (ScriptedPlayer.Centre(prefab), ScriptedPlayer.Reach(prefab));
        }
        const float RocketRadius = 0.6f;
        foreach (var level in Table())
        {
            var eye = level.StartPoint + new Vector3(0f, 1.7f, 0f);
            foreach (var ids in level.Objectives!.Select(o => o.Enemies ?? []))
            {
                foreach (var a in ids)
                {
                    // Takes a pair once and leaves out an enemy with itself: 0, 1, 2 give 0-1, 0-2
                    // and 1-2.
                    foreach (var b in ids.Where(b => b > a))
                    {
                        var ea = level.Enemies![a];
                        var eb = level.Enemies[b];
                        // Circling enemies come out of line; standing and patrolling ones may not.
                        if (Stations(ea) is not { } sa || Stations(eb) is not { } sb)
                        {
                            continue;
                        }
                        // Combines all places of one with all places of the other, whatever the
                        // time. Two patrols of one leg have 11 places each and give 121 pairs.
                        var pairs = sa.SelectMany(pa => sb.Select(pb => (A: pa + shapes[ea.Kind!].Middle, B: pb + shapes[eb.Kind!].Middle))).ToArray();
                        // Looks both ways, since the shot may be aimed at either enemy. The one
                        // behind the aim counts as hit when the line passes within its reach plus
                        // the rocket's radius.
                        var inLine = pairs.Count(p => Off(eye, p.A, p.B) < shapes[eb.Kind!].Reach + RocketRadius || Off(eye, p.B, p.A) < shapes[ea.Kind!].Reach + RocketRadius);
                        // Fewer than nine tenths may be in line: 108 of 121 pass, 109 do not. Two
                        // standing enemies have a single pair, so for them one hit already fails.
                        Assert.True(inLine < pairs.Length * 0.9f, $"level {level.Index}: enemies {a} and {b} stand in one line of fire");
                    }
                }
            }
        }
    }

    // Where an enemy stands over its patrol, or null for one that circles a loop.
    private static Vector3[]? Stations(EnemyData enemy)
    {
        // Decides in order: no movement gives one place, movement without a path is a loop and
        // gives null, and the rest are patrols.
        if (!enemy.Moves)
        {
            return [enemy.Where];
        }
        if (enemy.Path is null)
        {
            return null;
        }
        var points = enemy.Waypoints();
        // Takes ten places per leg, from its start to nine tenths along, then adds the last
        // waypoint once. Three waypoints give 21 places.
        return [.. points.Zip(points.Skip(1)).SelectMany(leg => Enumerable.Range(0, 10).Select(i => Vector3.Lerp(leg.First, leg.Second, i / 10f))).Append(points[^1])];
    }

    // How far the second point lies from the line from the eye through the first, beyond the eye; infinite behind it.
    private static float Off(Vector3 eye, Vector3 aimed, Vector3 other)
    {
        // Projects the other point on the line of aim and measures the gap there. With the eye at
        // the origin, the aim at (0, 0, 10) and the other at (3, 0, 20), along is 20 and the
        // result 3.
        var direction = Vector3.Normalize(aimed - eye);
        var along = Vector3.Dot(other - eye, direction);
        return along <= 0f ? float.PositiveInfinity : Vector3.Distance(other, eye + (direction * along));
    }

    [Fact]
    public void Missiles_rain_from_level_30_on_and_every_scene_event_fits_its_level_clock()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var table = Table();
        // Holds both ways: a level below 30 must have no spawn points, and one from 30 on needs at
        // least one.
        Assert.All(table, l => Assert.Equal(l.Index >= 30, l.Missiles is { Spawns.Length: > 0 }));
        var events = table.SelectMany(l => l.Objectives!.Where(o => o.Event is not null).Select(o => (Level: l, o.Event!))).ToArray();
        Assert.Contains(events, e => e.Item2.Kind == EventData.Survive);
        Assert.Contains(events, e => e.Item2.Kind == EventData.Reach);
        Assert.True(events.Select(e => e.Level.Index / 10).Distinct().Count() == 5, "every mission has a secure or rescue objective");
        foreach (var (level, e) in events)
        {
            // Four seconds a kill (aim, launch lock, kill camera) and two for each objective change, with the event's own time.
            var needed = (level.KillsNeeded * 4f) + (level.Objectives!.Length * 2f) + level.Objectives.Sum(o => o.Event?.Duration ?? 0f);
            // Three tenths of spare time are required. Five kills, two objectives and one event of
            // 20 s make 20 + 4 + 20 = 44 s, so the clock must exceed 57.2 s.
            Assert.True(level.Time > needed * 1.3f, $"level {level.Index}: {level.Time} s for about {needed} s of work");
            // Secure objectives go with Survive events and no others; the objective is found again
            // through its event.
            Assert.Equal(LevelTable.TypeOf(level.Objectives.First(o => o.Event == e)) == ObjectiveTypes.Secure, e.Kind == EventData.Survive);
        }
    }
}
