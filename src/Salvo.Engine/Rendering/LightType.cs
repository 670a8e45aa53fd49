/*
 * Kinds a Light can take; Directional is zero, so also the enum's default.
 */
namespace Salvo.Engine;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
