/*
 * Pins down how transforms and the Rotation helper turn angles into directions, and how poses
 * combine through parents. Most tests set a pose on fresh objects under a headless host and
 * compare with values worked out by hand. The chain tests instead use AssertChain, which rebuilds
 * the world pose from local poses and so exposes a stale cache. Vectors are compared through
 * AssertNear, and orientations mostly by the angle between them, since different angles can
 * describe the same one.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Mathematics;

/// <summary>The space convention (Y up, +Z forward, left-handed, degrees) as transforms expose it.</summary>
public sealed class TransformTests
{
    /// <summary>
    /// Pitch stays within 90 degrees of level (350 is -10). Beyond that the same orientation also
    /// has a second set of angles with a smaller pitch, and comparing number by number would fail.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0f, 0f, 0f },
        { 30f, 0f, 0f },
        { 0f, 90f, 0f },
        { 0f, 0f, 45f },
        { 10f, 200f, 300f },
        { 350f, 10f, 20f },
        { 45f, 135f, 225f },
        { 80f, 359f, 1f },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_round_trip_and_read_back_in_0_to_360(float pitch, float yaw, float roll)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("T").transform;

        t.eulerAngles = new Vector3(pitch, yaw, roll);
        var back = t.eulerAngles;

        // A full turn must read as 0, so 360 itself is out of range.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        // First the orientation is compared, then the three numbers themselves, which is the
        // stricter check.
        Assert.True(Rotation.Angle(Rotation.Euler(pitch, yaw, roll), Rotation.Euler(back)) < 0.01f, $"read back {back}");
        AssertNear(new Vector3(pitch, yaw, roll), back);
    }

    /// <summary>
    /// Straight up or down, yaw and roll turn about the same line, so the angles are not unique:
    /// (90, 30, 0) and (90, 40, 10) are the same orientation. Only the orientation is compared,
    /// with a wider tolerance.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 200f, 0f)]
    [InlineData(89.9f, 30f, 20f)]
    [InlineData(89.5f, 120f, 40f)]
    [InlineData(270.3f, 10f, 300f)]
    public void Euler_angles_near_straight_up_or_down_still_read_back_the_same_orientation(float pitch, float yaw, float roll)
    {
        var q = Rotation.Euler(pitch, yaw, roll);

        var back = Rotation.ToEuler(q);

        Assert.True(Rotation.Angle(q, Rotation.Euler(back)) < 0.05f, $"read back {back}");
    }

    /// <summary>
    /// Whole turns are added or taken away: -90 + 360 = 270, and 450 - 360 = 90.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(-30f, 330f)]
    [InlineData(720f, 0f)]
    [InlineData(450f, 90f)]
    public void Angles_outside_the_range_read_back_wrapped(float yaw, float expected)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("T").transform;

        t.eulerAngles = new Vector3(0f, yaw, 0f);

        Assert.Equal(expected, t.eulerAngles.Y, 0.01f);
    }

    /// <summary>
    /// Each row holds pitch, yaw and roll, then the expected forward, right and up. Yaw 90 swings
    /// forward from +Z to +X, pitch 90 points the nose straight down, and roll 90 lifts the right
    /// side to +Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, -1f, 0f, 0f)]
    public void Forward_right_and_up_follow_the_convention(
        float pitch, float yaw, float roll,
        float fx, float fy, float fz, float rx, float ry, float rz, float ux, float uy, float uz)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("T").transform;

        t.eulerAngles = new Vector3(pitch, yaw, roll);

        AssertNear(new Vector3(fx, fy, fz), t.forward);
        AssertNear(new Vector3(rx, ry, rz), t.right);
        AssertNear(new Vector3(ux, uy, uz), t.up);
    }

    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw()
    {
        // In a quaternion product the rightmost factor acts first, so this reads backwards: roll
        // 10, pitch 20, then yaw 30.
        var composed = Rotation.Euler(0f, 30f, 0f) * Rotation.Euler(20f, 0f, 0f) * Rotation.Euler(0f, 0f, 10f);

        Assert.True(Rotation.Angle(composed, Rotation.Euler(20f, 30f, 10f)) < 0.01f);
    }

    /// <summary>
    /// The third target is almost straight overhead; its 0.001 along Z is all that decides which
    /// way the object faces.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 10f, 0.001f)]
    [InlineData(-3f, -4f, -5f)]
    public void LookAt_points_forward_at_the_target_keeping_up_upward(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("T").transform;
        // Starting away from the origin tells a target point from a direction: were the target
        // taken as a direction, forward would come out wrong.
        t.position = new Vector3(1f, 1f, 1f);
        var target = t.position + new Vector3(x, y, z);

        t.LookAt(target);

        AssertNear(Vector3.Normalize(target - t.position), t.forward);
        // Together these two rule out roll: the right axis stays level and up never tips below the
        // horizon. The small allowance covers rounding when looking nearly straight up.
        Assert.True(t.up.Y >= -1e-4f, $"up {t.up}");
        Assert.True(MathF.Abs(t.right.Y) < 1e-3f, $"right {t.right}");
    }

    [Fact]
    public void RotateAround_moves_and_turns_about_a_world_axis_through_a_point()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("T").transform;
        t.position = new Vector3(1f, 0f, 0f);

        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);

        // A quarter turn about Y takes +X to -Z and +Z to +X, so the object both travels round the
        // point and turns with it.
        AssertNear(new Vector3(0f, 0f, -1f), t.position);
        AssertNear(new Vector3(1f, 0f, 0f), t.forward);
    }

    [Fact]
    public void Rotate_in_self_space_turns_about_local_axes_and_in_world_space_about_world_axes()
    {
        using var host = new HeadlessHost();
        var self = new GameObject("Self").transform;
        var world = new GameObject("World").transform;
        // Both start with the same roll, so the difference below comes only from the space the
        // turn is made in.
        self.eulerAngles = world.eulerAngles = new Vector3(0f, 0f, 90f);

        self.Rotate(0f, 90f, 0f, Space.Self);
        world.Rotate(0f, 90f, 0f, Space.World);

        // Rolled 90 degrees, the local up axis is world -X: yawing about it pitches the nose up.
        AssertNear(new Vector3(0f, 1f, 0f), self.forward);
        // The roll left forward at +Z, and a yaw about the world's up axis takes it to +X whatever
        // the roll.
        AssertNear(new Vector3(1f, 0f, 0f), world.forward);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_by_default_and_the_local_pose_when_asked()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent").transform;
        // The parent is moved, turned and scaled, so a part of the pose that is not carried over
        // would show.
        parent.position = new Vector3(5f, 0f, 0f);
        parent.eulerAngles = new Vector3(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        var kept = new GameObject("Kept").transform;
        kept.position = new Vector3(1f, 2f, 3f);
        kept.eulerAngles = new Vector3(0f, 45f, 0f);
        var local = new GameObject("Local").transform;
        local.position = new Vector3(1f, 0f, 0f);

        kept.SetParent(parent);
        local.SetParent(parent, false);

        AssertNear(new Vector3(1f, 2f, 3f), kept.position);
        Assert.Equal(45f, kept.eulerAngles.Y, 0.01f);
        // World scale stays 1 under a parent of scale 2, so the local scale must have become a
        // half.
        AssertNear(Vector3.One, kept.lossyScale);
        AssertNear(new Vector3(1f, 0f, 0f), local.localPosition);
        // Local (1, 0, 0) doubles to (2, 0, 0), the yaw of 90 turns it to (0, 0, -2), and the
        // parent's position adds 5 on X.
        AssertNear(new Vector3(5f, 0f, -2f), local.position);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_and_marks_them_changed()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent").transform;
        var child = new GameObject("Child").transform;
        child.SetParent(parent);
        child.localPosition = new Vector3(0f, 0f, 1f);
        // Taken before the parent moves; the child itself is not touched again, so a new version
        // can only come from the parent.
        var version = child.Version;

        parent.position = new Vector3(0f, 3f, 0f);
        parent.eulerAngles = new Vector3(0f, 90f, 0f);

        // The child's offset (0, 0, 1) turns to (1, 0, 0), then the parent's height of 3 is added.
        AssertNear(new Vector3(1f, 3f, 0f), child.position);
        Assert.NotEqual(version, child.Version);
    }

    [Fact]
    public void Cached_world_poses_follow_every_ancestor_and_a_change_of_parent()
    {
        using var host = new HeadlessHost();
        var older = new GameObject("Older").transform;
        older.position = new Vector3(10f, 0f, 0f);
        var root = new GameObject("Root").transform;
        var middle = new GameObject("Middle").transform;
        middle.SetParent(root, false);
        var leaf = new GameObject("Leaf").transform;
        leaf.SetParent(middle, false);
        leaf.localPosition = new Vector3(0f, 0f, 1f);
        // Collects the leaf's version after each change that should affect it, for the check at
        // the end.
        var seen = new List<long> { leaf.Version };
        // This read also makes the leaf work out its world pose once, so the later reads can catch
        // a stale one.
        AssertNear(new Vector3(0f, 0f, 1f), leaf.position);

        // A grandparent turned: the leaf's cached matrix and rotation are stale and must be worked out again.
        root.eulerAngles = new Vector3(0f, 90f, 0f);
        seen.Add(leaf.Version);
        AssertNear(new Vector3(1f, 0f, 0f), leaf.position);
        AssertNear(new Vector3(1f, 0f, 0f), leaf.forward);

        // Moved under a parent that last changed before anything on its old chain: still a new version, new poses.
        leaf.SetParent(older, false);
        seen.Add(leaf.Version);
        // The local offset (0, 0, 1) is kept and the old root's turn no longer counts, so only the
        // new parent's 10 on X is added.
        AssertNear(new Vector3(10f, 0f, 1f), leaf.position);
        AssertNear(Vector3.UnitZ, leaf.forward);

        // Its old chain moving no longer marks it; its new parent does.
        root.position = new Vector3(0f, 5f, 0f);
        Assert.Equal(seen[^1], leaf.Version);
        older.localScale = new Vector3(2f, 2f, 2f);
        seen.Add(leaf.Version);
        // Doubling the parent's scale doubles the offset from 1 to 2 but leaves the parent's own
        // position alone.
        AssertNear(new Vector3(10f, 0f, 2f), leaf.position);
        Assert.Equal(new Vector3(2f, 2f, 2f), leaf.lossyScale);

        // No duplicates and already in order: together they mean that the version grew strictly
        // with every change.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void Bad_poses_and_cycles_are_refused_with_an_error_line()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent").transform;
        var child = new GameObject("Child").transform;
        child.SetParent(parent);

        child.position = new Vector3(float.NaN, 0f, 0f);
        // A default quaternion is all zeros, which is no rotation.
        child.rotation = default;
        child.localScale = new Vector3(1f, float.PositiveInfinity, 1f);
        // The child already hangs under the parent, so this would close a loop, and a walk up the
        // parents would never end.
        parent.SetParent(child);

        Assert.Equal(Vector3.Zero, child.position);
        Assert.Equal(Quaternion.Identity, child.rotation);
        Assert.Equal(Vector3.One, child.localScale);
        Assert.Null(parent.parent);
        // One error line for each of the four refused calls, and none for the valid SetParent.
        Assert.Equal(4, host.Errors());
    }

    /// <summary>A change to a chain of three (top, middle, child), and whether the top and middle start at the origin.</summary>
    public static TheoryData<string, bool> ChainChanges => new()
    {
        { "move the top", true },
        { "turn the middle", true },
        { "scale the top", true },
        { "move the top", false },
        { "turn the middle", false },
        { "scale the top", false },
        { "move the child", false },
        { "set the middle's pose", false },
        { "reparent the child", false },
        { "top back to the origin", false },
        { "middle back to the origin", false },
    };

    /// <summary>
    /// Runs each change on a chain of three, comparing all world reads before it, after it, and
    /// after a world pose is set on the child.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChainChanges))]
    public void World_poses_read_through_a_chain_follow_every_change_of_any_link(string change, bool atOrigin)
    {
        using var host = new HeadlessHost();
        var top = new GameObject("Top").transform;
        var middle = new GameObject("Middle").transform;
        var child = new GameObject("Child").transform;
        var other = new GameObject("Other").transform;
        middle.SetParent(top, false);
        child.SetParent(middle, false);
        // Tilted and off the origin, so moving the child under it changes every part of the
        // child's local pose.
        other.SetPositionAndRotation(new Vector3(-3f, 1f, 2f), Rotation.Euler(0f, 30f, 10f));
        child.localPosition = new Vector3(1f, 2f, 3f);
        child.localRotation = Rotation.Euler(10f, 20f, 0f);
        // Otherwise top and middle keep an identity pose, and the child's local pose is also its
        // world pose.
        if (!atOrigin)
        {
            top.SetPositionAndRotation(new Vector3(5f, 0f, 0f), Rotation.Euler(0f, 90f, 0f));
            middle.localPosition = new Vector3(0f, 4f, 0f);
        }
        // Read once before the change: every read after it must see the change, not what was read here.
        AssertChain(child);

        // The names must match those in ChainChanges. A new one needs a case here, since an
        // unmatched name changes nothing.
        switch (change)
        {
            case "move the top": top.position = new Vector3(4f, -1f, 7f); break;
            case "turn the middle": middle.localRotation = Rotation.Euler(0f, 45f, 30f); break;
            // Unequal factors, so axes mixed up in the scale would show.
            case "scale the top": top.localScale = new Vector3(2f, 3f, 0.5f); break;
            case "move the child": child.position = new Vector3(9f, 8f, 7f); break;
            case "set the middle's pose": middle.SetPositionAndRotation(new Vector3(1f, 1f, 1f), Rotation.Euler(20f, 0f, 0f)); break;
            // Keeps the world pose, so the child's local pose is worked out anew against the other
            // parent.
            case "reparent the child": child.SetParent(other); break;
            case "top back to the origin": top.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity); break;
            case "middle back to the origin": middle.localPosition = Vector3.Zero; break;
        }

        AssertChain(child);
        // Setting a world pose through the chain lands where it was asked, read back through the same chain.
        child.SetPositionAndRotation(new Vector3(-2f, 5f, 1f), Rotation.Euler(0f, 200f, 0f));
        AssertChain(child);
        AssertNear(new Vector3(-2f, 5f, 1f), child.position);
        // Position and rotation must both survive the conversion to a local pose and back,
        // whatever the links above now hold.
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 200f, 0f), child.rotation) < 0.01f, $"rotation {child.rotation}");
    }

    /// <summary>Every world read of the transform against the same worked out from the local poses up the chain.</summary>
    private static void AssertChain(Transform t)
    {
        var matrix = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        // Climbs from the transform to the root using only local values, so the result does not
        // depend on anything the engine has cached.
        for (var at = t; at is not null; at = at.parent)
        {
            // With these row-vector matrices the left factor acts first: scale, then turn, then
            // move.
            var local = Matrix4x4.CreateScale(at.localScale) * Matrix4x4.CreateFromQuaternion(at.localRotation) * Matrix4x4.CreateTranslation(at.localPosition);
            // The parent goes on the right. With the moved start, child (1, 2, 3) becomes (1, 6,
            // 3) in the top's space, is turned by yaw 90 to (3, 6, -1), and ends at (8, 6, -1).
            matrix *= local;
            // Quaternions compose the other way round, so here the parent goes on the left.
            rotation = at.localRotation * rotation;
            // A plain product per axis, taking no account of the turns between links.
            scale *= at.localScale;
        }
        AssertNear(matrix.Translation, t.position);
        Assert.True(Rotation.Angle(rotation, t.rotation) < 0.01f, $"rotation {t.rotation}, worked out {rotation}");
        AssertNear(scale, t.lossyScale);
        // The sample points have three different components, so a swapped axis or a lost sign
        // shows.
        AssertNear(Vector3.Transform(new Vector3(1f, -2f, 0.5f), matrix), t.TransformPoint(new Vector3(1f, -2f, 0.5f)));
        // Invert returns false for a matrix that cannot be undone, such as one with a zero scale,
        // so every scale in these tests must be non-zero.
        Assert.True(Matrix4x4.Invert(matrix, out var inverse));
        AssertNear(Vector3.Transform(new Vector3(3f, 1f, -4f), inverse), t.InverseTransformPoint(new Vector3(3f, 1f, -4f)));
        // Every link above it too: the top of the chain (turned and scaled, or not) undoes its pose without the matrix.
        for (var link = t.parent; link is not null; link = link.parent)
        {
            // Here the link's own matrix is the reference, so this checks that its two conversions
            // agree with each other.
            Assert.True(Matrix4x4.Invert(link.localToWorldMatrix, out var linkInverse));
            AssertNear(Vector3.Transform(new Vector3(3f, 1f, -4f), linkInverse), link.InverseTransformPoint(new Vector3(3f, 1f, -4f)));
        }
    }

    /// <summary>
    /// The tolerance is an absolute distance, in units for positions and in degrees for angles. A
    /// NaN fails too, because comparing it gives false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
