/*
 * Checks the state that images, buttons and sliders report after property changes and pointer
 * input. Tests build a canvas with centred children through the two helpers, then drive them from
 * code or through the host's pointer. Pointer moves and presses are followed by a step before the
 * resulting state is read.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.UI;

public class WidgetStateTests
{
    private static Canvas MakeCanvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>().Fill();
        return go.AddComponent<Canvas>();
    }

    /// <summary>
    /// Centres the child in its parent without an offset, so siblings made here overlap around
    /// (640, 360) and a later one lies over an earlier one.
    /// </summary>
    private static GameObject Child(Component parent, string name, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        return go;
    }

    /// <summary>
    /// Finite values are clamped to 0 to 1. NaN and infinity leave the earlier 0.25 in place;
    /// infinity is not treated as a large number and clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0.25f)]
    [InlineData(float.PositiveInfinity, 0.25f)]
    public void Fill_amount_is_clamped_and_ignores_non_numbers(float set, float expected)
    {
        using var host = new HeadlessHost();
        var image = new GameObject("Bar").AddComponent<Image>();
        image.fillAmount = 0.25f;
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void A_control_shows_hover_press_and_disabled_looks()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var button = Child(canvas, "Button", new Vector2(200, 80));
        button.AddComponent<Image>();
        var b = button.AddComponent<Button>();
        host.MovePointer(new Vector2(640, 360));
        host.Step();
        Assert.Equal(SelectionState.Highlighted, b.State);
        host.PointerDown(new Vector2(640, 360));
        host.Step();
        Assert.Equal(SelectionState.Pressed, b.State);
        host.PointerUp();
        host.MovePointer(new Vector2(10, 10));
        host.Step();
        Assert.Equal(SelectionState.Normal, b.State);
        b.interactable = false;
        // Read without a step in between: disabling shows in `State` at once, unlike the pointer
        // changes above.
        Assert.Equal(SelectionState.Disabled, b.State);
        Assert.Equal(b.colors.disabledColor, b.colors.For(b.State));
    }

    [Fact]
    public void Pressing_from_code_honours_interactable()
    {
        using var host = new HeadlessHost();
        // Has no image and gets no pointer input, since `Press` calls the button directly.
        var b = Child(MakeCanvas(), "Button", new Vector2(100, 40)).AddComponent<Button>();
        var clicks = 0;
        b.onClick.AddListener(() => clicks++);
        b.Press();
        b.interactable = false;
        b.Press();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    public void Only_an_active_raycast_target_over_a_button_blocks_it(bool raycastTarget, bool active, int expectedClicks)
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var button = Child(canvas, "Button", new Vector2(200, 80));
        button.AddComponent<Image>();
        var b = button.AddComponent<Button>();
        var clicks = 0;
        b.onClick.AddListener(() => clicks++);
        // Made after the button and larger than it (400 by 400 over 200 by 80), so it covers the
        // click point. It blocks only when it is both active and a raycast target.
        var panel = Child(canvas, "Panel", new Vector2(400, 400)).AddComponent<Image>();
        panel.raycastTarget = raycastTarget;
        panel.gameObject.SetActive(active);
        host.Click(new Vector2(640, 360));
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_within_its_range()
    {
        using var host = new HeadlessHost();
        var go = Child(MakeCanvas(), "Slider", new Vector2(400, 30));
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        slider.maxValue = 100f;
        slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        // The slider is 400 wide and centred on 640, so its left edge is at 440. Pressing at 540
        // is 100 / 400 = a quarter of the way, which gives 25 on a range up to 100.
        host.PointerDown(new Vector2(640 - 200 + 100, 360));
        host.Step();
        Assert.Equal(25f, slider.value);
        // Far beyond the right edge at 840. The held slider still follows the pointer, and its
        // value stops at the maximum.
        host.MovePointer(new Vector2(2000, 360));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(100f, slider.value);
        // One notification per change of value: releasing the pointer and stepping again must not
        // report 100 a second time.
        Assert.Equal([25f, 100f], seen);
    }
}
