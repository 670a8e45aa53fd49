using System.Numerics;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>Conversions between the runtime's vectors and the physics library's. Both rotate vectors as q v q*, so components map one to one.</summary>
internal static class PhysicsConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
