namespace Salvo.Engine;

/// <summary>An interface picture: a sprite (or a plain rectangle of its colour without one), optionally filled partly.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }

    public bool preserveAspect { get; set; }

    /// <summary>Corner rounding in canvas units for plain rectangles (buttons, panels).</summary>
    public float cornerRadius { get; set; }

    /// <summary>Named effect the backend applies (for example a moving shine); null draws plainly.</summary>
    public Material? material { get; set; }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var i = (Image)source;
        sprite = i.sprite;
        type = i.type;
        fillMethod = i.fillMethod;
        _fillAmount = i._fillAmount;
        preserveAspect = i.preserveAspect;
        cornerRadius = i.cornerRadius;
        material = i.material;
    }
}
