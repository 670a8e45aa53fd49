namespace Salvo.Combat;

/// <summary>
/// The combat components' trace lines, written word for word as log readers and tests look for them; each name says
/// what the line signals.
/// </summary>
public static class CombatLog
{
    /// <summary>The aim ray rests on an enemy this frame (the reticle turns red).</summary>
    public const string AimOnEnemy = "Hit";

    /// <summary>FIRE was pressed with the aim on an enemy: the rocket's kill camera is armed.</summary>
    public const string FiredOnTarget = "Blast";

    /// <summary>FIRE took a shot from the mission clock's allowance.</summary>
    public const string ShotTaken = "Timer.instance.Shoots";

    /// <summary>The rocket left the launcher.</summary>
    public const string RocketFired = "fire";

    /// <summary>The launcher's reload gave game time back its normal pace.</summary>
    public const string TimeResumed = "ontime";

    /// <summary>The last shot's rocket is over with the level not won: the level fails.</summary>
    public const string OutOfShots = "Rocketbombing: the last shot is over and the level is not won";

    /// <summary>The launch animation started on the rocket model.</summary>
    public const string LaunchAnimated = "Enterance";

    /// <summary>The kill camera took over from the player's camera.</summary>
    public const string KillCameraOn = "On";

    /// <summary>A rocket met an enemy: the kill routine starts (two lines, one after the other).</summary>
    public const string KillStarts = "now";

    /// <summary>The second line of a kill routine's start.</summary>
    public const string KillStartsSecond = "now1";

    /// <summary>The kill routine ended: the enemy is removed, game time runs again and the kill camera is off.</summary>
    public const string KillEnded = "dets";

    /// <summary>The player's own object was destroyed.</summary>
    public const string PlayerDestroyed = "attacked!!!";
}
