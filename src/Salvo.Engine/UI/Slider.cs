/*
 * Turns a pointer position into a number in a range and tells listeners when that number changes.
 * Presses and drags both go through SetFromPoint, which assigns the value property, so pointer
 * input and code share the same clamping, rounding and change check.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>A horizontal bar whose fill shows <see cref="value"/> between the minimum and maximum; dragging sets it.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public bool wholeNumbers { get; set; }

    public float value
    {
        get => _value;
        set
        {
            // A NaN or infinite input keeps the current value. Math.Clamp throws when minValue is
            // above maxValue, so set the bounds in an order that keeps them valid.
            var v = float.IsFinite(value) ? Math.Clamp(value, minValue, maxValue) : _value;
            if (wholeNumbers)
            {
                v = MathF.Round(v);
            }
            // Compared after clamping and rounding, so a drag that stays on the same step calls no
            // listener.
            if (v == _value)
            {
                return;
            }
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>The fill image; its width follows the value.</summary>
    public Image? fillImage { get; set; }

    public UIEvent<float> onValueChanged { get; private set; } = new();

    internal override void PointerDown(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    internal override void PointerDrag(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    private void SetFromPoint(Vector2 canvasPoint)
    {
        if (GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }
        var r = rt.rect;
        if (r.width <= 0)
        {
            return;
        }
        // With a rectangle at x 100, 200 wide, and a range of 0 to 10, a pointer at x 150 gives
        // 0.25 and so 2.5; wholeNumbers makes that 2, since MathF.Round takes halves to the even
        // number.
        value = minValue + (Math.Clamp((canvasPoint.X - r.x) / r.width, 0f, 1f) * (maxValue - minValue));
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (Slider)source;
        minValue = s.minValue;
        maxValue = s.maxValue;
        wholeNumbers = s.wholeNumbers;
        // Written to the field, not the property, so copying raises no change event.
        _value = s._value;
        fillImage = map.Map(s.fillImage);
        onValueChanged = new UIEvent<float>();
    }
}
