namespace Salvo.Settings;

/// <summary>One bindable action: its name in the settings, its caption on the settings screen and its two slots.</summary>
public sealed record ControlAction(
    string Name,
    string Caption,
    Func<ControlSettings, string> Key,
    Action<ControlSettings, string> SetKey,
    Func<ControlSettings, string> Pad,
    Action<ControlSettings, string> SetPad)
{
    /// <summary>Either slot was pressed this frame.</summary>
    public bool Pressed(ControlSettings controls)
    {
        // Parsed each time rather than kept, so a binding changed on the settings screen works in the next frame.
        var key = ControlSettings.IsBindable(Key(controls), out var k) ? k : KeyCode.None;
        var pad = ControlSettings.IsPadBindable(Pad(controls), out var p) ? p : KeyCode.None;
        return (key != KeyCode.None && Input.GetKeyDown(key)) || (pad != KeyCode.None && Input.GetKeyDown(pad));
    }
}
