using System.Numerics;
using Salvo.Combat;
using Salvo.Content.Prefabs;
using Salvo.Core;
using Salvo.Engine;
using Random = System.Random;

namespace Salvo.Bench.Gameplay;

/// <summary>
/// Drives the scene's combat for a measurement: aims the player's view at an enemy and fires the launcher at a steady
/// rate with the kill camera asked for on every shot, keeps the planned numbers of explosions and falling missiles
/// going around the enemies, and brings killed enemies back after a while so the level stays as full as it started.
/// Everything goes through the combat components and templates the scene carries. Null when the scene has no launcher.
/// </summary>
internal sealed class CombatDriver
{
    /// <summary>Frames a killed enemy stays down before it is brought back.</summary>
    private const int ReviveAfter = 240;

    private readonly PlayPlan _plan;
    private readonly Rocketbombing _launcher;
    private readonly CombatControls? _controls;
    private readonly GameObject _explosion;
    private readonly GameObject _missile;
    private readonly List<GameObject> _enemies;
    private readonly int[] _downSince;
    private readonly List<GameObject> _explosions = [];
    private readonly List<GameObject> _missiles = [];
    private readonly Random _random = new(7);
    private int _target;

    private CombatDriver(PlayPlan plan, Rocketbombing launcher, GameObject explosion, List<GameObject> enemies)
    {
        _plan = plan;
        _launcher = launcher;
        _controls = EngineObject.FindObjectOfType<CombatControls>();
        _explosion = explosion;
        _enemies = enemies;
        _downSince = new int[enemies.Count];
        // The missile template, kept inactive as the scene keeps its own templates.
        var holder = new GameObject("BenchTemplates");
        holder.SetActive(false);
        _missile = CombatPools.ForMissiles(MissilePrefab.Create(holder.transform));
        // What the stirring adds to the level's own combat is kept ready as the level keeps its own, before the
        // measured stretch: the blasts it keeps going, its missiles, and the smoke and scorch each leaves.
        PoolReserve.Keep(explosion, CombatPools.Blasts + plan.Explosions);
        KeepAftermaths(explosion, CombatPools.Aftermaths, plan.Explosions, explosion.GetComponent<DeadTime>()?.LifeTime ?? 3f);
        PoolReserve.Keep(_missile, CombatPools.Missiles + plan.Missiles);
        KeepAftermaths(_missile.GetComponent<ExplosionBigHit>()?.ExplosionBig, CombatPools.Missiles, plan.Missiles, MissileFallSeconds);
        PoolReserve.TopUp();
    }

    /// <summary>About how long a missile dropped from 60 to 80 m takes to land.</summary>
    private const float MissileFallSeconds = 2.5f;

    /// <summary>Adds to the level's own <paramref name="kept"/> the marks of <paramref name="going"/> blasts renewed every <paramref name="seconds"/>.</summary>
    private static void KeepAftermaths(GameObject? blast, int kept, int going, float seconds) =>
        CombatPools.KeepAftermath(blast, kept + (going * (int)MathF.Ceiling(ExplosionPrefab.AftermathSeconds / seconds)));

    public static CombatDriver? Find(PlayPlan plan, List<GameObject> enemies)
    {
        var launcher = Rocketbombing.instance ?? EngineObject.FindObjectOfType<Rocketbombing>();
        var explosion = launcher?.bullet?.GetComponent<RocketColisionChecker>()?.BulletRocket;
        if (launcher is null || explosion is null || enemies.Count == 0)
        {
            return null;
        }
        return new CombatDriver(plan, launcher, explosion, enemies);
    }

    public string Describe() => $"firing every {_plan.FireEvery} frames with the kill camera, {_plan.Explosions} explosions and {_plan.Missiles} missiles going";

    public void Tick(int frame)
    {
        Revive(frame);
        if (_plan.FireEvery > 0 && frame % _plan.FireEvery == 0)
        {
            Fire();
        }
        Keep(_explosions, _plan.Explosions, _explosion, 0f);
        Keep(_missiles, _plan.Missiles, _missile, 60f + (20f * _random.NextSingle()));
    }

    private void Fire()
    {
        if (Camera.main is not { } view || NextEnemy() is not { } enemy)
        {
            return;
        }
        view.transform.LookAt(enemy.transform.position);
        if (RaCastIn.instance is { } aim)
        {
            aim.camer = true;
        }
        if (_controls is not null)
        {
            _controls.QueueFire();
        }
        else
        {
            _launcher.FireButton();
        }
    }

    private GameObject? NextEnemy()
    {
        for (var i = 0; i < _enemies.Count; i++)
        {
            _target = (_target + 1) % _enemies.Count;
            if (_enemies[_target] is { } e && e && e.activeSelf)
            {
                return e;
            }
        }
        return null;
    }

    private void Revive(int frame)
    {
        if (ObjectiveHandler.instance is { } objectives)
        {
            // Kills never finish the level while it is measured.
            objectives.Enemies = Math.Max(objectives.Enemies, _enemies.Count);
        }
        for (var i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (!e || e.activeSelf)
            {
                _downSince[i] = 0;
                continue;
            }
            if (_downSince[i] == 0)
            {
                _downSince[i] = frame;
            }
            else if (frame - _downSince[i] >= ReviveAfter)
            {
                e.SetActive(true);
                _downSince[i] = 0;
            }
        }
    }

    private void Keep(List<GameObject> alive, int wanted, GameObject template, float height)
    {
        alive.RemoveAll(static g => !g);
        while (alive.Count < wanted)
        {
            var near = _enemies[_random.Next(_enemies.Count)].transform.position;
            var spot = new Vector3(near.X + ((_random.NextSingle() - 0.5f) * 30f), height, near.Z + ((_random.NextSingle() - 0.5f) * 30f));
            alive.Add(PrefabPool.Spawn(template, spot, Rotation.Euler(80f, 180f, 0f)));
        }
    }
}
