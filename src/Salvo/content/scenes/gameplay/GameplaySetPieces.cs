using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Content.Models;
using Salvo.Content.Prefabs;
using Salvo.Core;
using Timer = Salvo.Core.Timer;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>
/// The set pieces the level table asks for, added to each level's enemy group so they start with its play: the falling
/// missiles from the level's spawn points, and on crash levels a wreck for every jet that falls and blows up on the ground.
/// </summary>
internal static class GameplaySetPieces
{
    public const string CrashPadTag = ExplosionBigHitWithGround.CrashPadTag;

    /// <summary>The wreck's blast is made larger than a rocket's: it is the level's big moment.</summary>
    private const float CrashBlastSize = 4f;

    private const float WreckSeconds = 8f;

    /// <summary>Adds to <paramref name="group"/> the set pieces <paramref name="level"/> asks for; <paramref name="missile"/> gives the shared missile template.</summary>
    public static void Build(LevelData level, GameObject group, Func<GameObject> missile)
    {
        if (level.Missiles is { } rain)
        {
            MissileRain(group, rain, missile());
        }
        if (level.Crash)
        {
            foreach (var (enemy, n) in (level.Enemies ?? []).Select((e, n) => (e, n)).Where(p => p.e.Kind == "jet"))
            {
                if (group.transform.Find(GameplayEnemies.NameOf("jet", n)) is { } jet)
                {
                    Crash(group.transform, jet.gameObject, enemy.Moves ? enemy.Speed : GameplayEnemies.JetSpeed, n);
                }
            }
        }
    }

    private static void MissileRain(GameObject group, MissileData data, GameObject missile)
    {
        var drop = Ui.Child(group.transform, "MissileDrop");
        var points = data.SpawnPoints().Select((p, i) =>
        {
            var point = Ui.Child(drop.transform, "MissileSpawn" + i);
            point.transform.SetPositionAndRotation(p, Rotation.Euler(data.Pitch, data.Yaw, 0f));
            return point;
        }).ToArray();
        var spawner = drop.AddComponent<BulletRocketDestryer>();
        spawner.SpawsArray = points;
        spawner.Missile = missile;
        var gate = group.AddComponent<ActiveWithClock>();
        gate.Clock = group.GetComponent<Timer>();
        gate.Target = drop;
    }

    private static void Crash(Transform group, GameObject jet, float speed, int number)
    {
        var set = Ui.Child(group, "CrashSet" + number);

        var wreck = new GameObject("JetWreck" + number) { layer = MissilePrefab.IgnoreRaycastLayer };
        wreck.transform.SetParent(set.transform, false);
        wreck.transform.localScale = jet.transform.localScale;
        var model = GameplayWorld.MeshObject("WreckModel", EnemyModels.Jet, Vector3.Zero, 0f, wreck.transform);
        var smoke = GlowPart.Create(model.transform, "WreckSmoke", new Vector3(0f, 0.3f, -4.5f), new Vector3(1.6f, 1.6f, 3f), new Color(0.18f, 0.16f, 0.15f, 0.7f));
        // At the high setting the blast leaves a burning wreck whose own smoke stands in for the ball.
        wreck.AddComponent<QualitySwitch>().low = [smoke];
        var blast = ExplosionPrefab.Create(wreck.transform, "CrashBlast", CrashBlastSize / jet.transform.localScale.X, leavesWreck: true);
        // Raised off the wreck's middle, so the fireball stands on the ground rather than sinking half into it.
        blast.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        blast.SetActive(false);
        var capsule = wreck.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0f, 1f);
        capsule.radius = 0.65f;
        capsule.height = 10.8f;
        capsule.direction = 2;
        var body = wreck.AddComponent<Rigidbody>();
        body.mass = 200f;
        var crash = wreck.AddComponent<ExplosionBigHitWithGround>();
        crash.ExplosionBig = blast;
        crash.Plane = model;
        wreck.AddComponent<DeadTime>().LifeTime = WreckSeconds;
        wreck.SetActive(false);

        var pad = new GameObject("CrashPad" + number) { tag = CrashPadTag, layer = MissilePrefab.IgnoreRaycastLayer };
        pad.transform.SetParent(set.transform, false);
        var box = pad.AddComponent<BoxCollider>();
        box.size = new Vector3(14f, 0.4f, 14f);
        box.center = new Vector3(0f, 0.2f, 0f);
        pad.AddComponent<PlaneDestroyer>();
        pad.SetActive(false);

        var watch = set.AddComponent<CrashWatch>();
        watch.Jet = jet;
        watch.JetSpeed = speed;
        watch.Wreck = wreck;
        watch.Pad = pad;
    }
}
