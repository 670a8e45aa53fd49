using Salvo.Combat;
using Salvo.Content.Textures;

namespace Salvo.Content.Prefabs;

/// <summary>The blob shadow under a moving thing, sized from its model's footprint; every shadow shares one material.</summary>
public static class ShadowPart
{
    private static Material? s_material;

    /// <summary>The shared see-through dark material of blob shadows.</summary>
    public static Material Material => s_material ??= new Material(Material.UnlitShader)
    {
        name = "BlobShadow",
        color = new Color(0f, 0f, 0f, 0.5f),
        transparent = true,
        decal = true,
        mainTexture = EffectTextures.Blob,
    };

    /// <summary>Adds a shadow under <paramref name="owner"/> as wide as <paramref name="mesh"/> is in its own space.</summary>
    public static GameObject Create(Transform owner, Mesh mesh, float spread = 1.2f)
    {
        var go = new GameObject("BlobShadow");
        go.transform.SetParent(owner, false);
        var size = mesh.bounds.Max - mesh.bounds.Min;
        go.transform.localScale = new Vector3(size.X * spread, 1f, size.Z * spread);
        var disc = go.AddComponent<MeshRenderer>();
        disc.mesh = Primitives.Plane;
        disc.sharedMaterial = Material;
        disc.enabled = false;
        var shadow = go.AddComponent<BlobShadow>();
        shadow.disc = disc;
        // Cast away from the sun by about half the model's height.
        shadow.fall = 0.5f * (mesh.bounds.Max.Y - Math.Min(mesh.bounds.Min.Y, 0f)) * owner.lossyScale.Y;
        return go;
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => s_material = null;
}
