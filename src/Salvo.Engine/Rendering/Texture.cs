namespace Salvo.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>Base of pictures the backend can draw.</summary>
public abstract class Texture
{
    private static int s_nextId;

    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    public string name { get; set; } = "Texture";

    public abstract int width { get; }

    public abstract int height { get; }

    /// <summary>Bumped when the pixels change, so the backend re-uploads.</summary>
    public int Version { get; protected set; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>True to repeat the picture outside 0..1 texture coordinates (ground textures); false clamps.</summary>
    public bool repeat { get; set; }
}
