namespace Salvo.Bench.Gameplay;

/// <summary>How a measured level is played.</summary>
/// <param name="Level">Level index.</param>
/// <param name="Enemies">Enemies to fill the level up to (null: the level's own).</param>
/// <param name="Explosions">Explosions kept going at any time.</param>
/// <param name="Missiles">Missiles kept falling at any time.</param>
/// <param name="FireEvery">Frames between the player's shots (0: never fires).</param>
internal sealed record PlayPlan(int Level, int? Enemies = null, int Explosions = 0, int Missiles = 0, int FireEvery = 0)
{
    /// <summary>The busiest level as the issue asks for it: its own enemies, explosions and a missile rain going, firing.</summary>
    public static PlayPlan Busiest(int? enemies = null) => new(BusyLevel.BusiestIndex(), enemies, Explosions: 4, Missiles: 8, FireEvery: 90);
}
