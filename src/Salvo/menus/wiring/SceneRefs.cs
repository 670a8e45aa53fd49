namespace Salvo.Menus;

/// <summary>Null-tolerant helpers for scene references: a missing reference is one error line, never a crash.</summary>
internal static class SceneRefs
{
    public static void Show(GameObject? go, bool value, string owner, string field)
    {
        if (go is null || go.IsDestroyed)
        {
            Debug.LogError($"{owner}: '{field}' is not set");
            return;
        }
        go.SetActive(value);
    }

    /// <summary>Shows or hides entry <paramref name="index"/> of an array; an index outside it is an error line.</summary>
    public static void ShowAt(GameObject?[]? items, int index, bool value, string owner, string field)
    {
        if (items is null || (uint)index >= (uint)items.Length)
        {
            Debug.LogError($"{owner}: {field} has no entry {index} (length {items?.Length ?? 0})");
            return;
        }
        Show(items[index], value, owner, $"{field}[{index}]");
    }

    public static void ShowAll(GameObject?[]? items, bool value)
    {
        if (items is null)
        {
            return;
        }
        foreach (var go in items)
        {
            if (go is not null && !go.IsDestroyed)
            {
                go.SetActive(value);
            }
        }
    }

    /// <summary>Makes the button on an object (or its children) react or not.</summary>
    public static void SetInteractable(GameObject? go, bool value)
    {
        if (go is null || go.IsDestroyed)
        {
            return;
        }
        if (go.GetComponent<Button>() is { } button)
        {
            button.interactable = value;
        }
    }
}
