/*
 * Checks when a renderer keeps using a shared material and when it switches to a private copy.
 * Reading material makes the copy and puts it in place of sharedMaterial, while reading
 * sharedMaterial leaves the sharing intact.
 */
namespace Salvo.Engine.Tests.Rendering;

/// <summary>Clones share their original's material until one asks for its own copy.</summary>
public sealed class MaterialSharingTests
{
    [Fact]
    public void Clones_share_the_shared_material_and_one_that_asks_for_its_own_gets_a_copy()
    {
        using var host = new HeadlessHost();
        var shared = new Material { color = Color.red };
        var template = new GameObject("Ball").AddComponent<MeshRenderer>();
        template.sharedMaterial = shared;

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        Assert.Same(shared, a.sharedMaterial);
        Assert.Same(shared, b.sharedMaterial);

        a.material!.color = Color.black;
        Assert.NotSame(shared, a.sharedMaterial);
        // Later reads must return the same copy, or earlier edits would be lost.
        Assert.Same(a.material, a.material);
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void A_renderer_given_a_shared_material_again_copies_it_before_its_own_edits()
    {
        using var host = new HeadlessHost();
        var shared = new Material { color = Color.red };
        var renderer = new GameObject("Ball").AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material();
        // This read gives the renderer a copy of its own. Assigning sharedMaterial afterwards must
        // end that ownership, or the colour edit would reach the shared red material.
        _ = renderer.material;

        renderer.sharedMaterial = shared;
        renderer.material!.color = Color.black;

        Assert.Equal(Color.red, shared.color);
        Assert.NotSame(shared, renderer.sharedMaterial);
    }
}
