namespace Salvo.Engine;

/// <summary>A trigger entry or a collision begin found in a step, delivered after it.</summary>
internal readonly record struct PhysicsEvent(Collider A, Collider B, bool IsTrigger);
