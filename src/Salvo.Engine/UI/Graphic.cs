namespace Salvo.Engine;

/// <summary>Base of interface pieces that draw (texts, images). A raycast target catches the pointer, so it blocks what lies under it.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The canvas it draws on, or null when it is not under one.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Drawn now: enabled, active, under an enabled canvas.</summary>
    public bool IsDrawn => isActiveAndEnabled && canvas is { isActiveAndEnabled: true };

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var g = (Graphic)source;
        color = g.color;
        raycastTarget = g.raycastTarget;
    }
}
