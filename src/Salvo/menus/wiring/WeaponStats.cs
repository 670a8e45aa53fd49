namespace Salvo.Menus;

/// <summary>How one weapon fires: what the launcher does with it in play and what the armory's bars are worked out from.</summary>
/// <param name="LockSeconds">Seconds of game time the fire button stays locked after a press.</param>
/// <param name="Speed">Rocket launch speed, world units per second.</param>
/// <param name="Rockets">Rockets that leave together on one press, for one shot of the allowance.</param>
/// <param name="BlastRadius">World units around a rocket's hit within which other enemies also go down; 0 for none.</param>
/// <param name="ZoomFov">The zoomed field of view, degrees; the lower, the closer the zoom brings a target.</param>
public sealed record WeaponStats(float LockSeconds, float Speed, int Rockets, float BlastRadius, float ZoomFov);
