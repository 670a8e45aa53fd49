namespace Salvo.Engine;

/// <summary>Lists the interface graphics that draw this frame, back to front: canvases by sorting order, then hierarchy order.</summary>
internal static class CanvasWalker
{
    private static readonly Comparison<Canvas> s_order = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.EnableStamp.CompareTo(b.EnableStamp);

    public static void Collect(World world, List<Canvas> canvases, List<Graphic> into)
    {
        into.Clear();
        canvases.Clear();
        canvases.AddRange(world.Canvases);
        canvases.Sort(s_order);
        foreach (var canvas in canvases)
        {
            if (canvas.isActiveAndEnabled)
            {
                Walk(canvas.transform, into, canvas);
            }
        }
    }

    private static void Walk(Transform t, List<Graphic> into, Canvas root)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        // A nested canvas draws with its own order, not inside its parent's.
        if (t != root.transform && go.GetComponent<Canvas>() is not null)
        {
            return;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.isActiveAndEnabled)
            {
                into.Add(g);
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], into, root);
        }
    }
}
