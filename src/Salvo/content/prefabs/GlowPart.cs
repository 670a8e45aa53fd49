namespace Salvo.Content.Prefabs;

/// <summary>An unlit, see-through sphere on a parent: the flame behind a rocket or missile, the smoke on a wreck.</summary>
public static class GlowPart
{
    public static GameObject Create(Transform parent, string name, Vector3 at, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Sphere;
        renderer.sharedMaterial = new Material(Material.UnlitShader) { name = name, color = color, transparent = true };
        return go;
    }
}
