namespace Salvo.Engine;

/// <summary>A set of layers as a bit mask (bit n is layer n). Converts to and from int.</summary>
public readonly record struct LayerMask(int value)
{
    private static readonly string[] s_builtInNames = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public int ToInt32() => value;

    public static LayerMask FromInt32(int value) => new(value);

    /// <summary>The layer number of a built-in layer name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        for (var i = 0; i < s_builtInNames.Length; i++)
        {
            if (s_builtInNames[i].Length > 0 && s_builtInNames[i] == layerName)
            {
                return i;
            }
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < s_builtInNames.Length ? s_builtInNames[layer] : "";

    /// <summary>The mask of the named layers; unknown names are skipped with a warning.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                Debug.LogWarning($"LayerMask.GetMask: no layer named '{name}'");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }
}
