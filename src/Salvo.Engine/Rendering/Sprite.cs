using System.Numerics;

namespace Salvo.Engine;

/// <summary>A region of a texture with a pivot, drawn by sprite renderers and interface images.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; set; } = "Sprite";

    public Texture2D texture { get; }

    /// <summary>The region in pixels of the texture, from its top-left corner.</summary>
    public Rect rect { get; }

    /// <summary>The pivot as a fraction of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var clamped = new Rect(
            Math.Clamp(rect.x, 0, texture.width),
            Math.Clamp(rect.y, 0, texture.height),
            Math.Clamp(rect.width, 0, texture.width),
            Math.Clamp(rect.height, 0, texture.height));
        return new Sprite(texture, clamped, pivot, pixelsPerUnit > 0 ? pixelsPerUnit : 100f) { name = texture.name };
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}
