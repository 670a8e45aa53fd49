namespace Salvo.Bench.Gameplay;

/// <summary>
/// Drives the scene's combat for a measurement: fires the launcher at a steady rate and keeps the planned numbers
/// of explosions and missiles going, all through the combat components the scene carries. Null when the scene has
/// no combat yet.
/// </summary>
internal sealed class CombatDriver
{
    private readonly PlayPlan _plan;

    private CombatDriver(PlayPlan plan) => _plan = plan;

    public static CombatDriver? Find(PlayPlan plan)
    {
        _ = plan;
        return null;
    }

    public string Describe() => $"firing every {_plan.FireEvery} frames, {_plan.Explosions} explosions and {_plan.Missiles} missiles going";

    public void Tick(int frame)
    {
        _ = frame;
    }
}
