using System.Collections;
using Salvo.Core;

namespace Salvo.Combat;

/// <summary>
/// A rocket's impact handler: an enemy (tag "tank") entering the rocket's trigger all but freezes time, brings the main
/// camera back, reports one kill per rocket, and a tenth of a real second later replaces that enemy by an explosion and
/// restores normal time. Every enemy the rocket touches is removed (a guided rocket stops at the first); only the first
/// contact counts as a kill. A rocket with a blast radius also brings down every other enemy within it of the hit, and
/// counts every enemy it removes; an enemy counts once however many rockets reach it. While a result or pause panel is
/// up the time scale is left as the panel set it. The launcher is told once when the rocket's shot is over.
/// </summary>
public class RocketColisionChecker : Behaviour
{
    public const float ImpactScale = 0.009f;
    public const float FreezeRealSeconds = 0.1f;

    /// <summary>The explosion template cloned where the enemy was.</summary>
    public GameObject? BulletRocket;

    /// <summary>Camera object switched off when the kill sequence ends.</summary>
    public GameObject? Came;

    /// <summary>This rocket already reported its kill.</summary>
    public bool checkDestroy;

    /// <summary>The enemy of the latest contact.</summary>
    public GameObject? Obj;

    /// <summary>World units around the first hit within which other enemies also go down; 0 for a plain rocket.</summary>
    public float blastRadius;

    /// <summary>The launcher that fired this rocket; told once when the rocket's shot is over.</summary>
    public Rocketbombing? launcher;

    private bool _blasted;

    // Kill routines of this rocket still running (an unguided rocket may meet several enemies).
    private int _killsRunning;

    private bool _resolved;

    // A guided rocket's run ends at the first enemy it meets.
    private bool _spent;

    protected override void Start()
    {
        checkDestroy = false;
        _blasted = false;
        _spent = false;
        _resolved = false;
    }

    // Handed out afresh: no routine of an earlier life reaches this one.
    protected override void OnEnable() => _killsRunning = 0;

    /// <summary>A kill of this rocket is under way: from its contact until the enemy is replaced by its explosion.</summary>
    public bool KillRunning => _killsRunning > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.gameObject;
        if (!enemy.CompareTag(RaCastIn.EnemyTag) || _spent)
        {
            return;
        }
        // A guided rocket's curved path must not carry it on through a second enemy, which it would remove without
        // counting: it stops steering and touches nothing more after the enemy it meets.
        if (GetComponent<RocketGuidance>() is { target: not null } guidance)
        {
            guidance.target = null;
            _spent = true;
        }
        Obj = enemy;
        // A result or pause panel owns the time scale until the player leaves it: the kill still happens, unslowed.
        if (!GameDialogs_KV.HoldsTimeScale)
        {
            Time.timeScale = ImpactScale;
        }
        if (ActiveNow.instance?.newcam is { } main && main)
        {
            main.enabled = true;
        }
        _killsRunning++;
        StartCoroutine(Kill(enemy));
    }

    private IEnumerator Kill(GameObject enemy)
    {
        Debug.Log(CombatLog.KillStarts);
        Debug.Log(CombatLog.KillStartsSecond);
        if ((blastRadius > 0f || !checkDestroy) && KillClaim.Take(enemy))
        {
            Report();
            checkDestroy = true;
        }
        yield return new WaitForSecondsRealtime(FreezeRealSeconds);
        var at = enemy.transform.position;
        Remove(enemy);
        if (blastRadius > 0f && !_blasted)
        {
            _blasted = true;
            Blast(at);
        }
        // A panel that opened during the freeze (the clock ran out, the last shot was spent, a pause) keeps its time
        // scale: putting 1 back here would unfreeze the scene behind it.
        if (!GameDialogs_KV.HoldsTimeScale)
        {
            Time.timeScale = 1f;
        }
        Came?.SetActive(false);
        _killsRunning--;
        Debug.Log(CombatLog.KillEnded);
        Resolve();
    }

    // A rocket that ends without a kill has missed: its shot is over as well.
    protected override void OnDisable() => Resolve();

    /// <summary>Tells the launcher once that this rocket's shot is over: its kill is counted, or it ended without one.</summary>
    private void Resolve()
    {
        if (_resolved || launcher is not { } from || !from)
        {
            return;
        }
        _resolved = true;
        from.RocketResolved();
    }

    /// <summary>Every other enemy shown within the blast radius goes down with the one hit, each counted once.</summary>
    private void Blast(Vector3 at)
    {
        foreach (var collider in Physics.OverlapSphere(at, blastRadius))
        {
            var other = collider.gameObject;
            if (other.CompareTag(RaCastIn.EnemyTag) && other.activeInHierarchy && KillClaim.Take(other))
            {
                Report();
                Remove(other);
            }
        }
    }

    private void Remove(GameObject enemy)
    {
        if (BulletRocket is not null)
        {
            PrefabPool.Spawn(BulletRocket, enemy.transform.position, Quaternion.Identity);
        }
        enemy.SetActive(false);
    }

    private static void Report()
    {
        HitMarker.Kill();
        if (ObjectiveHandler.instance is { } objectives)
        {
            objectives.EnemyKilled();
        }
        else
        {
            Debug.LogError("RocketColisionChecker: no objective handler to report the kill to");
        }
    }
}
