using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Content.Models;
using Salvo.Content.Prefabs;
using Salvo.Content.Sounds;
using Salvo.Core;
using Salvo.Platform;
using Timer = Salvo.Core.Timer;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>Builds from the level table a level's enemy group with its clock and its objectives, and every level's start point.</summary>
internal static class GameplayEnemies
{
    /// <summary>Tag that the aiming ray and the rockets look for.</summary>
    public const string EnemyTag = RaCastIn.EnemyTag;

    public const float ModelScale = 1.4f;

    /// <summary>World units per second of a jet on its loop.</summary>
    public const float JetSpeed = 14f;

    private const float JetLoopHalfLength = 35f;
    private const float JetLoopHalfWidth = 14f;

    /// <summary>Every level's start point under one root, indexed by level: small, so they are all made with the scene.</summary>
    public static Transform?[] Starts(IReadOnlyList<LevelData> table)
    {
        var startsRoot = new GameObject("StartPoints");
        var starts = new Transform?[table.Count];
        for (var i = 0; i < table.Count; i++)
        {
            var start = Ui.Child(startsRoot.transform, "StartPoint" + i);
            start.transform.position = table[i].StartPoint;
            starts[i] = start.transform;
        }
        return starts;
    }

    /// <summary>Level <paramref name="index"/>'s enemy group under <paramref name="groupsRoot"/>, inactive, with its clock and its objectives.</summary>
    public static (GameObject Group, Level Objectives) Build(int index, LevelData level, Transform groupsRoot, GameplayWidgets w, GameObject timeUp)
    {
        var group = Ui.Child(groupsRoot, "EnemyGroup" + index);
        var clock = group.AddComponent<Timer>();
        clock.startTime = level.Time;
        clock.Shoots = level.Shots;
        clock.timeText = w.TimeText;
        clock.ShootText = w.ShotsText;
        clock.levelFail = timeUp;
        var enemies = (level.Enemies ?? []).Select((e, n) => Enemy(group.transform, e, n)).ToArray();
        var objectives = new Level
        {
            Name = level.Name ?? "Level " + (index + 1),
            All = [.. (level.Objectives ?? []).Select((o, n) => new Objective
            {
                type = LevelTable.TypeOf(o),
                AsociatedObjects = o.Event is { } e
                    ? [new AssociatedObject { AObject = Event(group.transform, e, n, w), DisableOnNext = true }]
                    : [.. (o.Enemies ?? []).Select(n => new AssociatedObject { AObject = enemies[n], DisableOnNext = o.DisableOnNext })],
            })],
        };
        group.SetActive(false);
        return (group, objectives);
    }

    /// <summary>The object of a secure or rescue objective: its event and, for a rescue, the friendly unit it brings home.</summary>
    private static GameObject Event(Transform group, EventData data, int objective, GameplayWidgets w)
    {
        var go = Ui.Child(group, "ObjectiveEvent" + objective);
        var e = go.AddComponent<ObjectiveEvent>();
        e.Caption = data.Caption ?? string.Empty;
        e.CaptionLabel = w.EventText;
        e.Seconds = data.Seconds;
        if (data.Kind == EventData.Reach)
        {
            e.Kind = ObjectiveEventKind.Reach;
            e.Origin = LevelData.Point(data.From);
            e.Destination = LevelData.Point(data.To);
            e.Speed = data.Speed;
            e.Radius = data.Radius;
            var unit = GameplayWorld.MeshObject("Friendly" + char.ToUpperInvariant((data.Unit ?? "truck")[0]) + (data.Unit ?? "truck")[1..], FriendlyModels.For(data.Unit), e.Origin, 0f, go.transform);
            e.Unit = unit.transform;
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Jets fly a racetrack stretched along the line from the player, round and round without a halt: nothing in the
    /// game holds a jet, so their paths never stop at a waypoint.
    /// </summary>
    internal static Vector3[] JetLoop(Vector3 centre)
    {
        var flat = new Vector3(centre.X, 0f, centre.Z);
        var away = flat.LengthSquared() > 1f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var side = new Vector3(away.Z, 0f, -away.X);
        var half = away * JetLoopHalfLength;
        var width = side * JetLoopHalfWidth;
        return [centre + width, centre + width + half, centre - width + half, centre - width, centre - width - half, centre + width - half];
    }

    /// <summary>The object name of enemy <paramref name="number"/> of a level: "Jet0", "Tank1", ...</summary>
    internal static string NameOf(string kind, int number) => char.ToUpperInvariant(kind[0]) + kind[1..] + number;

    private static GameObject Enemy(Transform group, EnemyData data, int number)
    {
        var kind = data.Kind ?? "tank";
        var name = NameOf(kind, number);
        var go = kind switch
        {
            "jet" => data.Moves
                ? EnemyPrefabs.Jet(name, data.Waypoints(), data.Speed, group)
                : EnemyPrefabs.Jet(name, JetLoop(data.Where), JetSpeed, group),
            "helicopter" => EnemyPrefabs.Helicopter(name, data.Where, data.Yaw, group),
            _ => EnemyPrefabs.Tank(name, data.Where, data.Yaw, group),
        };
        go.transform.localScale = new Vector3(ModelScale);
        if (kind == "jet")
        {
            go.AddComponent<FlyBySound>().clip = BattleSounds.JetFlyBy;
        }
        else if (data.Moves)
        {
            // Tanks patrol and helicopters circle on the loop the table gives, turning to where they are going.
            var follower = go.AddComponent<WaypointFollower>();
            follower.points = data.Waypoints();
            follower.speed = data.Speed;
            follower.turnRate = 60f;
            follower.target = 1;
        }
        go.SetActive(false);
        return go;
    }
}
