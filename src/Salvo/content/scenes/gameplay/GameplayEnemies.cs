using Salvo.Content.Levels;
using Salvo.Content.Models;
using Salvo.Core;
using Timer = Salvo.Core.Timer;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>Builds from the level table each level's enemy group with its clock, its start point and its objectives.</summary>
internal static class GameplayEnemies
{
    /// <summary>Tag that the aiming ray and the rockets look for.</summary>
    public const string EnemyTag = "tank";

    private const float ModelScale = 1.4f;

    public static (GameObject?[] Groups, Transform?[] Starts, Level[] Objectives) Build(IReadOnlyList<LevelData> table, GameplayWidgets w, GameObject timeUp)
    {
        var groupsRoot = new GameObject("EnemyGroups");
        var startsRoot = new GameObject("StartPoints");
        var groups = new GameObject?[table.Count];
        var starts = new Transform?[table.Count];
        var objectives = new Level[table.Count];
        for (var i = 0; i < table.Count; i++)
        {
            var level = table[i];
            var start = Ui.Child(startsRoot.transform, "StartPoint" + i);
            start.transform.position = level.StartPoint;
            starts[i] = start.transform;
            var group = Ui.Child(groupsRoot.transform, "EnemyGroup" + i);
            var clock = group.AddComponent<Timer>();
            clock.startTime = level.Time;
            clock.Shoots = level.Shots;
            clock.timeText = w.TimeText;
            clock.ShootText = w.ShotsText;
            clock.levelFail = timeUp;
            var enemies = (level.Enemies ?? []).Select((e, n) => Enemy(group.transform, e, n)).ToArray();
            objectives[i] = new Level
            {
                Name = level.Name ?? "Level " + (i + 1),
                All = [.. (level.Objectives ?? []).Select(o => new Objective
                {
                    type = LevelTable.TypeOf(o),
                    AsociatedObjects = [.. (o.Enemies ?? []).Select(n => new AssociatedObject { AObject = enemies[n], DisableOnNext = o.DisableOnNext })],
                })],
            };
            group.SetActive(false);
            groups[i] = group;
        }
        return (groups, starts, objectives);
    }

    private static GameObject Enemy(Transform group, EnemyData data, int number)
    {
        var kind = data.Kind ?? "tank";
        var mesh = kind switch
        {
            "jet" => EnemyModels.Jet,
            "helicopter" => EnemyModels.Helicopter,
            _ => EnemyModels.Tank,
        };
        var go = GameplayWorld.MeshObject(char.ToUpperInvariant(kind[0]) + kind[1..] + number, mesh, data.Where, data.Yaw, group);
        go.tag = EnemyTag;
        go.transform.localScale = new Vector3(ModelScale);
        // The aiming ray and the rockets find enemies through this box around the model.
        var (min, max) = mesh.bounds;
        var box = go.AddComponent<BoxCollider>();
        box.size = max - min;
        box.center = (min + max) / 2f;
        if (kind == "helicopter")
        {
            GameplayWorld.MeshObject("MainRotor", EnemyModels.MainRotor, EnemyModels.MainRotorHub, 0f, go.transform);
            GameplayWorld.MeshObject("TailRotor", EnemyModels.TailRotor, EnemyModels.TailRotorHub, 0f, go.transform);
        }
        go.SetActive(false);
        return go;
    }
}
