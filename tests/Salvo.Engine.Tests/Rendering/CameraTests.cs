/*
 * Checks how cameras and renderers enter and leave the lists used for drawing, and how camera
 * settings and transform matrices behave. Each test works against the current world set up by its
 * HeadlessHost, so the host has to exist before objects are made. Most tests then switch
 * components or whole game objects off and on and read the lists again, without stepping the host.
 * Destruction is the exception, as the check follows a step.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(string name, float depth, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { tag = tag };
        var camera = go.AddComponent<Camera>();
        camera.depth = depth;
        return camera;
    }

    /// <summary>
    /// Kill and Twin share depth 2, so their order shows the tie rule: the camera created first
    /// comes first, and switching Kill off and on does not move it behind Twin. Kill is disabled
    /// through its component and Overlay through its game object, and both ways must remove a
    /// camera from the list.
    /// </summary>
    [Fact]
    public void Enabled_cameras_draw_lowest_depth_first_and_a_disabled_one_not_at_all()
    {
        using var host = new HeadlessHost();
        var overlay = MakeCamera("Overlay", 5);
        var world = MakeCamera("World", -1);
        var kill = MakeCamera("Kill", 2);
        var twin = MakeCamera("Twin", 2);
        Assert.Equal(["World", "Kill", "Twin", "Overlay"], Camera.allCameras.Select(c => c.name));
        kill.enabled = false;
        overlay.gameObject.SetActive(false);
        Assert.Equal(["World", "Twin"], Camera.allCameras.Select(c => c.name));
        kill.enabled = true;
        Assert.Equal(["World", "Kill", "Twin"], Camera.allCameras.Select(c => c.name));
        _ = world;
        _ = twin;
    }

    /// <summary>
    /// First has depth 3 and Second depth 0, yet First wins, so the choice follows creation order
    /// and not drawing order. It is made afresh as cameras go off and on, and gives null when no
    /// enabled camera carries the tag.
    /// </summary>
    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        using var host = new HeadlessHost();
        MakeCamera("Untagged", 0);
        Assert.Null(Camera.main);
        var first = MakeCamera("First", 3, Camera.MainCameraTag);
        var second = MakeCamera("Second", 0, Camera.MainCameraTag);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        first.enabled = true;
        Assert.Same(first, Camera.main);
    }

    /// <summary>
    /// Layer n is drawn when bit n of the mask is set. -1 has all 32 bits set, so it includes layer
    /// 31, the sign bit; ~(1 &lt;&lt; 8) clears only bit 8, so layer 8 is hidden while 9 is drawn.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(0, 0, false)]
    [InlineData(1 << 8, 8, true)]
    [InlineData(~(1 << 8), 8, false)]
    [InlineData(~(1 << 8), 9, true)]
    public void The_culling_mask_picks_layers_by_bit(int mask, int layer, bool drawn)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera("Camera", 0);
        camera.cullingMask = mask;
        Assert.Equal(drawn, camera.DrawsLayer(layer));
    }

    [Fact]
    public void Renderers_are_listed_for_drawing_only_while_enabled_and_active()
    {
        using var host = new HeadlessHost();
        var world = World.Current;
        var parent = new GameObject("Parent");
        var go = new GameObject("Shape");
        go.transform.SetParent(parent.transform, false);
        var renderer = go.AddComponent<MeshRenderer>();
        Assert.Contains(renderer, world.Renderers);
        renderer.enabled = false;
        Assert.DoesNotContain(renderer, world.Renderers);
        renderer.enabled = true;
        // The renderer and its own object stay enabled here; the inactive parent alone must take
        // it out of the list.
        parent.SetActive(false);
        Assert.DoesNotContain(renderer, world.Renderers);
        parent.SetActive(true);
        Assert.Contains(renderer, world.Renderers);
        EngineObject.Destroy(go);
        host.Step();
        Assert.DoesNotContain(renderer, world.Renderers);
    }

    [Fact]
    public void A_child_matrix_follows_every_change_of_its_ancestors()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root").transform;
        var mid = new GameObject("Mid").transform;
        var leaf = new GameObject("Leaf").transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        leaf.localPosition = new System.Numerics.Vector3(0, 0, 1);
        // Reading the matrix before the ancestors move gives any cached value the chance to go
        // stale, which the next assertions would reveal.
        _ = leaf.localToWorldMatrix;
        root.position = new System.Numerics.Vector3(10, 0, 0);
        Assert.Equal(new System.Numerics.Vector3(10, 0, 1), leaf.localToWorldMatrix.Translation);
        // A quarter turn about Y swings the leaf's offset from +Z to +X, so (10, 0, 1) becomes
        // (11, 0, 0).
        mid.localRotation = Rotation.Euler(0, 90, 0);
        var p = leaf.localToWorldMatrix.Translation;
        Assert.Equal(11f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
        // Passing false keeps the local position, so without a parent the leaf lands at (0, 0, 1)
        // in the world.
        leaf.SetParent(null, false);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 1), leaf.localToWorldMatrix.Translation);
    }

    [Fact]
    public void A_camera_a_scene_builds_wakes_with_the_scene()
    {
        var scenes = new SceneList();
        scenes.Add(0, "Range", () => new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>());
        using var host = new HeadlessHost(new HostOptions { Scenes = scenes, StartScene = 0 });
        // No step has run, so the start scene must already be built and its camera awake when the
        // host's constructor returns.
        Assert.NotNull(Camera.main);
        Assert.Single(World.Current.Cameras);
    }
    [Fact]
    public void A_cloned_camera_keeps_every_setting_of_its_template()
    {
        using var host = new HeadlessHost();
        var template = MakeCamera("KillCam", 4);
        template.fieldOfView = 55f;
        template.nearClipPlane = 0.1f;
        template.farClipPlane = 900f;
        template.cullingMask = 1 << 3;
        template.clearFlags = CameraClearFlags.SolidColor;
        template.backgroundColor = new Color(0.1f, 0.2f, 0.3f);
        template.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);

        var clone = EngineObject.Instantiate(template.gameObject).GetComponent<Camera>()!;

        // Both tuples list the settings in the same order, so a new camera setting has to be added
        // to each. Depth 4 was set through MakeCamera.
        Assert.Equal(
            (55f, 0.1f, 900f, 4f, 1 << 3, CameraClearFlags.SolidColor, new Color(0.1f, 0.2f, 0.3f), new Rect(0.5f, 0f, 0.5f, 0.5f)),
            (clone.fieldOfView, clone.nearClipPlane, clone.farClipPlane, clone.depth, clone.cullingMask, clone.clearFlags, clone.backgroundColor, clone.rect));
    }
}
