namespace Salvo.Combat;

/// <summary>
/// Marks an enemy already brought down, so two rockets (or a rocket and a blast) that reach it in the same moment count
/// it once. It is added to the enemy the first time a kill is claimed, and an enemy shown again is free to claim again.
/// </summary>
public class KillClaim : Behaviour
{
    public bool claimed;

    protected override void OnEnable() => claimed = false;

    /// <summary>Claims the enemy's kill: true for the first claim since it was last shown.</summary>
    public static bool Take(GameObject enemy)
    {
        var claim = enemy.GetComponent<KillClaim>() ?? enemy.AddComponent<KillClaim>();
        if (claim.claimed)
        {
            return false;
        }
        claim.claimed = true;
        return true;
    }
}
