using System.Numerics;
using Salvo.Engine.RaylibBackend;

namespace Salvo.Engine.Tests.Rendering;

public sealed class ViewVolumeTests
{
    /// <summary>A unit box at a view-space centre, for a camera at the origin looking along +z: 90 degrees up and down, twice as wide.</summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]   // behind the camera
    [InlineData(0f, 0f, 0.2f, true)]    // reaching through the near plane
    [InlineData(0f, 0f, 120f, false)]   // past the far plane
    [InlineData(0f, 0f, 100.5f, true)]  // straddling it
    [InlineData(19f, 0f, 10f, true)]    // just inside the right side (x reaches 20 at z 10)
    [InlineData(22f, 0f, 10f, false)]
    [InlineData(-22f, 0f, 10f, false)]
    [InlineData(0f, 10.5f, 10f, true)]  // its corner still over the top side
    [InlineData(0f, -12f, 10f, false)]
    public void A_box_is_kept_unless_it_lies_wholly_outside_one_side(float x, float y, float z, bool kept)
    {
        var volume = default(ViewVolume);
        volume.Set(Matrix4x4.Identity, fieldOfView: 90f, aspect: 2f, near: 0.3f, far: 100f);
        var half = new Vector3(0.5f);
        var centre = new Vector3(x, y, z);
        Assert.Equal(kept, volume.MaySee(centre - half, centre + half));
    }

    [Fact]
    public void The_camera_pose_moves_the_volume()
    {
        var camera = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        Matrix4x4.Invert(camera, out var worldToView);
        var volume = default(ViewVolume);
        volume.Set(worldToView, 60f, 16f / 9f, 0.3f, 1000f);
        var half = new Vector3(0.5f);
        Assert.True(volume.MaySee(new Vector3(5f, 0f, -10f) - half, new Vector3(5f, 0f, -10f) + half), "turned round, it sees along -z");
        Assert.False(volume.MaySee(new Vector3(5f, 0f, 10f) - half, new Vector3(5f, 0f, 10f) + half));
    }
}
