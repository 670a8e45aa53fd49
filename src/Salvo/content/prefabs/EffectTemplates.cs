namespace Salvo.Content.Prefabs;

/// <summary>
/// The templates effects leave in the world (a blast's smoke and scorch, a crash's burning wreck), made once per
/// scene and size under one inactive holder of the scene, so every blast of a kind takes its clones from one pool.
/// </summary>
public static class EffectTemplates
{
    private static readonly Dictionary<(string Kind, float Size), GameObject> s_made = [];
    private static GameObject? s_holder;

    /// <summary>The template of <paramref name="kind"/> at <paramref name="size"/>, built by <paramref name="build"/> under the holder the first time in this scene.</summary>
    public static GameObject Get(string kind, float size, Func<Transform, float, GameObject> build)
    {
        if (s_holder is null || !s_holder)
        {
            s_holder = new GameObject("EffectTemplates");
            s_holder.SetActive(false);
            s_made.Clear();
        }
        if (!s_made.TryGetValue((kind, size), out var template) || !template)
        {
            template = build(s_holder.transform, size);
            s_made[(kind, size)] = template;
        }
        return template;
    }

    [ResetOnHostStart]
    internal static void ResetStatics()
    {
        s_holder = null;
        s_made.Clear();
    }
}
