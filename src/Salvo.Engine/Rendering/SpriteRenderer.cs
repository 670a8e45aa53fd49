namespace Salvo.Engine;

/// <summary>Draws a sprite as a flat picture in the scene, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Always face the camera (reticles, flashes).</summary>
    public bool billboard { get; set; }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (SpriteRenderer)source;
        sprite = s.sprite;
        color = s.color;
        billboard = s.billboard;
    }
}
