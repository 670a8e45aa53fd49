using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// The interface layout of an object: anchors (0..1 of the parent's rectangle, y from the top), a pivot,
/// an offset and a size in canvas units. A canvas is the reference resolution 1280x720 fitted inside the window and
/// grown along the window's longer side, so layouts scale with the window.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that sits at the anchored position, 0..1 from the top-left.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units (y down).</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, in canvas units.</summary>
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public RectTransform Fill()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors to one point of the parent (0..1, y from the top) with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        sizeDelta = size;
        anchoredPosition = offset;
        pivot = pivotPoint ?? anchor;
        return this;
    }

    /// <summary>The rectangle in canvas units (x, y of the top-left corner).</summary>
    public Rect rect
    {
        get
        {
            var parentRect = ParentRect();
            var aMin = new Vector2(parentRect.x + (anchorMin.X * parentRect.width), parentRect.y + (anchorMin.Y * parentRect.height));
            var aMax = new Vector2(parentRect.x + (anchorMax.X * parentRect.width), parentRect.y + (anchorMax.Y * parentRect.height));
            var size = (aMax - aMin) + sizeDelta;
            var anchorPoint = aMin + ((aMax - aMin) * pivot);
            var topLeft = anchorPoint + anchoredPosition - (size * pivot);
            return new Rect(topLeft.X, topLeft.Y, MathF.Max(0, size.X), MathF.Max(0, size.Y));
        }
    }

    /// <summary>The rectangle in window pixels.</summary>
    public Rect screenRect
    {
        get
        {
            var canvas = GetComponentInParent<Canvas>();
            var scale = canvas?.scaleFactor ?? 1f;
            var r = rect;
            return new Rect(r.x * scale, r.y * scale, r.width * scale, r.height * scale);
        }
    }

    private Rect ParentRect()
    {
        if (gameObject.GetComponent<Canvas>() is { } ownCanvas)
        {
            return ownCanvas.canvasRect;
        }
        var parent = transform.parent;
        if (parent is null)
        {
            return new Rect(0, 0, Screen.width, Screen.height);
        }
        if (parent.gameObject.GetComponent<RectTransform>() is { } parentRect)
        {
            return parentRect.rect;
        }
        return parent.gameObject.GetComponentInParent<Canvas>()?.canvasRect ?? new Rect(0, 0, Screen.width, Screen.height);
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (RectTransform)source;
        anchorMin = s.anchorMin;
        anchorMax = s.anchorMax;
        pivot = s.pivot;
        anchoredPosition = s.anchoredPosition;
        sizeDelta = s.sizeDelta;
    }
}
