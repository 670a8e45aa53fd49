namespace Salvo.Engine;

/// <summary>Tints of a control in each state, multiplied with its picture's colour.</summary>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor)
{
    public static ColorBlock Default => new(Color.white, new Color(0.9f, 0.95f, 1f), new Color(0.7f, 0.7f, 0.7f), new Color(0.55f, 0.55f, 0.55f, 0.6f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}
