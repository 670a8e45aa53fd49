using System.Numerics;

namespace Salvo.Engine;

/// <summary>A touch as game code sees it; on the desktop the held left mouse button is touch 0.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
