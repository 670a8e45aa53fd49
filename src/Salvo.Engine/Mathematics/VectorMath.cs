/*
 * Adds stepping, normalising, finiteness checks and damping for vectors, with the degenerate
 * zero-length cases handled before any division. The damping runs Mathf.SmoothDamp on each axis
 * independently.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>Vector helpers the numerics library leaves out.</summary>
public static class VectorMath
{
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        // The zero test matters when maxDistanceDelta is negative: equal points would otherwise
        // divide zero by zero below.
        if (distance <= maxDistanceDelta || distance == 0f)
        {
            return target;
        }
        return current + (delta / distance * maxDistanceDelta);
    }

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        var length = v.Length();
        // A NaN length fails this comparison as well, so such a vector also becomes zero.
        return length > 1e-9f ? v / length : Vector3.Zero;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var result = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        // Written back so the next call continues from this speed; the caller must keep one
        // velocity per damped value.
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
