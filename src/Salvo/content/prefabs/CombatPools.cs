using Salvo.Combat;

namespace Salvo.Content.Prefabs;

/// <summary>
/// How many clones of each combat template a level keeps ready from its load, so play hands them out with none made
/// (a clone made in play is several kilobytes of objects for the collector). Each figure is the most seen out at
/// once in one level, over every level won and lost with the heaviest weapon fired as fast as it reloads, with room
/// to spare; a moment that needs more still gets them, made then. What only the high effects leave is kept ready
/// only when they are on as the level loads.
/// </summary>
public static class CombatPools
{
    /// <summary>Rockets in flight: four a shot every half second, each flying up to its four seconds (24 seen).</summary>
    public const int Rockets = 32;

    /// <summary>Muzzle flashes, one a shot for a second and a half (12 seen).</summary>
    public const int Launches = 16;

    /// <summary>A rocket's trail outlives it while it fades (33 seen).</summary>
    public const int RocketTrails = 40;

    /// <summary>Blasts on enemies: a blast radius fells several at once (32 seen).</summary>
    public const int Blasts = 32;

    /// <summary>Blasts of rockets that met the ground (19 seen).</summary>
    public const int GroundBlasts = 24;

    /// <summary>A blast's smoke and scorch stay twenty seconds (78 seen).</summary>
    public const int Aftermaths = 80;

    /// <summary>Missiles dropped on the battlefield, each leaving a trail and, where it lands, smoke and a scorch (20 seen).</summary>
    public const int Missiles = 24;

    /// <summary>Keeps ready what the player's shots need: the rocket, its trail and flash, its blasts and what they leave.</summary>
    public static void ForShots(GameObject rocket)
    {
        PoolReserve.Keep(rocket, Rockets);
        if (rocket.GetComponent<TrailSpawner>() is { } trail && EffectQuality.High)
        {
            PoolReserve.Keep(trail.trail, RocketTrails);
            PoolReserve.Keep(trail.launch, Launches);
        }
        var onEnemy = rocket.GetComponent<RocketColisionChecker>()?.BulletRocket;
        PoolReserve.Keep(onEnemy, Blasts);
        KeepAftermath(onEnemy, Aftermaths);
        var onGround = rocket.GetComponent<RocketGroundImpact>()?.explosion;
        PoolReserve.Keep(onGround, GroundBlasts);
        KeepAftermath(onGround, Aftermaths);
    }

    /// <summary>Keeps ready what dropped missiles need: the missile, its trail and what its blast leaves.</summary>
    public static GameObject ForMissiles(GameObject missile)
    {
        PoolReserve.Keep(missile, Missiles);
        if (EffectQuality.High)
        {
            PoolReserve.Keep(missile.GetComponent<TrailSpawner>()?.trail, Missiles);
        }
        KeepAftermath(missile.GetComponent<ExplosionBigHit>()?.ExplosionBig, Missiles);
        return missile;
    }

    /// <summary>Keeps ready <paramref name="count"/> of what <paramref name="blast"/> leaves (its smoke and scorch), when the high effects are on.</summary>
    public static void KeepAftermath(GameObject? blast, int count)
    {
        if (blast is not null && EffectQuality.High)
        {
            PoolReserve.Keep(blast.GetComponent<LeaveBehind>()?.template, count);
        }
    }
}
