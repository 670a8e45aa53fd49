/*
 * Checks which lights touch a box and which screen rectangles are set aside for their glow.
 * Regions prepares a GlowRegions for a fixed camera and a list of lights; Touching or Find is then
 * asked about a box, and the found regions are read back by index. Lights are named by bits, with
 * bit i standing for the i-th light passed in. Pixel projects points independently, so the
 * rectangles can be compared with where lit ground really appears.
 */
using System.Numerics;
using Salvo.Engine.RaylibBackend;

namespace Salvo.Engine.Tests.Rendering;

public class GlowRegionsTests
{
    private const float YScale = 1.7320508f; // 60 degrees vertical field of view
    /// <summary>
    /// Dividing by the 16:9 aspect ratio gives about 0.974, so equal distances across and up cover
    /// equal numbers of pixels.
    /// </summary>
    private const float XScale = YScale / (1280f / 720f);
    private const float Near = 0.3f;
    private static readonly ScreenRect s_view = new(0, 0, 1280, 720);

    // The ground: a wide flat box at height 0, 1600 across.
    private static readonly (Vector3 Min, Vector3 Max) s_ground = (new Vector3(-800, 0, -800), new Vector3(800, 0, 800));

    /// <summary>A camera at the origin looking along +Z with the given lights (xyz position, w reach).</summary>
    private static GlowRegions Regions(params Vector4[] lights)
    {
        var regions = new GlowRegions();
        regions.Prepare(lights, Matrix4x4.Identity, XScale, YScale, Near, s_view);
        return regions;
    }

    /// <summary>
    /// Perspective division and scaling give -1 to 1 across the view, which is then mapped to
    /// pixels. Y is flipped because rows count downwards: (0, -1, 10) lands at about (640, 422),
    /// below the centre. The result means something only for points in front of the camera.
    /// </summary>
    private static Vector2 Pixel(Vector3 p) => new(
        s_view.X + ((((p.X / p.Z) * XScale) + 1f) * 0.5f * s_view.Width),
        s_view.Y + ((1f - ((p.Y / p.Z) * YScale)) * 0.5f * s_view.Height));

    public static TheoryData<string, Vector4, bool> TouchCases => new()
    {
        { "explosion on the ground", new Vector4(10, 0, 50, 30), true },
        { "glow a little above the ground, within reach", new Vector4(0, 5, 40, 8), true },
        { "rocket glow high above the ground, out of reach", new Vector4(0, 40, 40, 8), false },
        { "glow past the ground's edge", new Vector4(900, 0, 0, 50), false },
    };

    /// <summary>
    /// With a single light the answer is 1 or 0. The last case lies 100 past the edge at x = 800
    /// with a reach of 50, so it misses.
    /// </summary>
    [Theory]
    [MemberData(nameof(TouchCases))]
    public void A_light_touches_a_box_only_when_its_reach_meets_the_box(string name, Vector4 light, bool touches)
    {
        var regions = Regions(light);
        Assert.True((regions.Touching(s_ground) == 1) == touches, name);
    }

    public static TheoryData<string, Vector4> LitPointCases => new()
    {
        { "far explosion", new Vector4(20, 0, 150, 40) },
        { "near glow beside the camera", new Vector4(3, 1, 2, 8) },
        { "glow behind the camera reaching past it", new Vector4(0, 2, -3, 10) },
        { "explosion off to the side", new Vector4(-120, 0, 90, 60) },
    };

    [Theory]
    [MemberData(nameof(LitPointCases))]
    public void Every_point_of_the_ground_a_light_reaches_and_the_camera_sees_lies_in_its_region(string name, Vector4 light)
    {
        var regions = Regions(light);
        // The box is deepened by 2 because the sampled points lie between y = -2 and y = 0.
        regions.Find(1, (s_ground.Min - new Vector3(0, 2, 0), s_ground.Max));
        // The fixed seed makes the same points come up on each run, so a failure can be repeated.
        var random = new System.Random(3);
        var seen = 0;
        for (var i = 0; i < 4000; i++)
        {
            var offset = new Vector3((float)random.NextDouble() * 2 - 1, 0, (float)random.NextDouble() * 2 - 1) * light.W;
            var p = new Vector3(light.X + offset.X, -(float)random.NextDouble() * 2, light.Z + offset.Z);
            var pixel = Pixel(p);
            // Samples fill a square around the light, so those outside its sphere are dropped,
            // along with points not beyond the near plane or outside the view.
            if (Vector3.Distance(p, new Vector3(light.X, light.Y, light.Z)) >= light.W || p.Z <= Near
                || pixel.X < 0 || pixel.X >= s_view.Width || pixel.Y < 0 || pixel.Y >= s_view.Height)
            {
                continue;
            }
            seen++;
            Assert.True(regions.RegionCount == 1, name);
            var rect = regions.RegionRect(0);
            Assert.True(pixel.X >= rect.X && pixel.X < rect.Right && pixel.Y >= rect.Y && pixel.Y < rect.Bottom, $"{name}: {p} at {pixel} is outside {rect}");
        }
        // Without this, a case in which no sample was visible would pass with nothing checked.
        Assert.True(seen > 0, name);
    }

    [Fact]
    public void A_far_glow_on_the_ground_gets_a_part_of_the_view_and_one_behind_the_camera_none()
    {
        // The second light spans z = -130 to -70, wholly behind the camera. Both bits are
        // requested, but only bit 0 may come back in a region's mask.
        var regions = Regions(new Vector4(0, 0, 200, 30), new Vector4(0, 0, -100, 30));
        regions.Find(0b11, s_ground);
        Assert.Equal(1, regions.RegionCount);
        Assert.Equal(1, regions.RegionMask(0));
        var rect = regions.RegionRect(0);
        Assert.True(rect.Area < s_view.Area / 4, rect.ToString());
        Assert.True(s_view.Contains(rect));
    }

    public static TheoryData<string, Vector4, Vector4, int> MergeCases => new()
    {
        { "apart: a region each", new Vector4(-150, 0, 200, 20), new Vector4(150, 0, 200, 20), 2 },
        { "overlapping: one region for both", new Vector4(-10, 0, 200, 30), new Vector4(10, 0, 200, 30), 1 },
    };

    /// <summary>
    /// At equal depth, the first pair spans x = -170 to -130 and 130 to 170, while the second spans
    /// -40 to 20 and -20 to 40. The combined masks must still name both lights, so merging may not
    /// lose one.
    /// </summary>
    [Theory]
    [MemberData(nameof(MergeCases))]
    public void Lights_whose_regions_overlap_share_one_and_regions_never_overlap(string name, Vector4 a, Vector4 b, int regions)
    {
        var found = Regions(a, b);
        found.Find(0b11, s_ground);
        Assert.True(found.RegionCount == regions, name);
        var masks = 0;
        for (var r = 0; r < found.RegionCount; r++)
        {
            masks |= found.RegionMask(r);
            for (var other = r + 1; other < found.RegionCount; other++)
            {
                Assert.False(found.RegionRect(r).Overlaps(found.RegionRect(other)), name);
            }
        }
        Assert.Equal(0b11, masks);
    }

    [Fact]
    public void A_placed_mesh_box_holds_its_turned_and_scaled_corners()
    {
        var placement = Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 1, -4);
        var local = (new Vector3(-1, 0, -1), new Vector3(1, 2, 1));
        var box = GlowRegions.WorldBox(local, placement);
        for (var c = 0; c < 8; c++)
        {
            // The three bits of c pick the low or high end on x, y and z; c = 5 gives (1, 0, 1).
            var corner = new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? 0 : 2, (c & 4) == 0 ? -1 : 1);
            var world = Vector3.Transform(corner, placement);
            // Clamping leaves a point unchanged only if it is already inside the box. The 1e-4
            // margin absorbs rounding.
            Assert.True(Vector3.Clamp(world, box.Min - new Vector3(1e-4f), box.Max + new Vector3(1e-4f)) == world, $"{world} outside {box}");
        }
    }
}
