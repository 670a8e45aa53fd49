namespace Salvo.Engine;

/// <summary>An interface picture straight from a texture (downloaded icons, generated pages).</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        texture = ((RawImage)source).texture;
    }
}
