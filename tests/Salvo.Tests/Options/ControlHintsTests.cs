/*
 * Checks the sentences ControlHints builds for firing and for browsing weapons. Each row sets only
 * the bindings under test, so the other keys keep their defaults, such as Space for fire in the
 * gamepad rows.
 */
using Salvo.Settings;

namespace Salvo.Tests.Options;

/// <summary>The help texts read the bindings the way the keys work: a rebound key by its settings caption, a slot with no working key left out.</summary>
public class ControlHintsTests
{
    /// <summary>
    /// Mouse1 is left out because the sentence already ends with the right mouse button, and an
    /// unknown name is dropped too. The comma goes with it, leaving "FIRE or".
    /// </summary>
    [Theory]
    [InlineData("Space", "FIRE, Space or the right mouse button fires.")]
    [InlineData("RightArrow", "FIRE, Right Arrow or the right mouse button fires.")]
    [InlineData("Alpha5", "FIRE, 5 or the right mouse button fires.")]
    [InlineData("Mouse1", "FIRE or the right mouse button fires.")]
    [InlineData("Mouse2", "FIRE, the middle mouse button or the right mouse button fires.")]
    [InlineData("NoSuchKey", "FIRE or the right mouse button fires.")]
    public void The_fire_line_names_the_fire_key(string key, string expected) =>
        Assert.Equal(expected, ControlHints.Fire(new ControlSettings { Fire = key }));

    [Theory]
    [InlineData("GamepadRightTrigger", "FIRE, Space, RT on the gamepad or the right mouse button fires.")]
    [InlineData("GamepadA", "FIRE, Space, A on the gamepad or the right mouse button fires.")]
    [InlineData("None", "FIRE, Space or the right mouse button fires.")]
    public void With_a_gamepad_connected_the_fire_line_names_its_button(string button, string expected) =>
        Assert.Equal(expected, ControlHints.Fire(new ControlSettings { GamepadFire = button }, gamepad: true));

    /// <summary>
    /// Two arrow keys share one "ARROW KEYS" caption, a single working key stands alone, and with
    /// neither the hint falls back to "&lt; AND &gt;".
    /// </summary>
    [Theory]
    [InlineData("LeftArrow", "RightArrow", "LEFT / RIGHT ARROW KEYS TO BROWSE")]
    [InlineData("Q", "E", "Q / E TO BROWSE")]
    [InlineData("None", "PageDown", "PAGE DOWN TO BROWSE")]
    [InlineData("None", "None", "< AND > TO BROWSE")]
    public void The_browse_hint_names_both_weapon_keys(string previous, string next, string expected) =>
        Assert.Equal(expected, ControlHints.Browse(new ControlSettings { WeaponPrevious = previous, WeaponNext = next }));
}
