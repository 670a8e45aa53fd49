/*
 * Sends pointer clicks through the headless host to check which interface element receives them.
 * Tests build a canvas with a centred button, count clicks through its `onClick` listener and
 * click at (640, 360), the middle of the surface, where the button lies.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.UI;

public class InterfaceClickTests
{
    /// <summary>
    /// Anchors a 200 by 80 button to the middle of its parent, moved by the offset. With no offset
    /// it covers x 540 to 740 and y 320 to 400, so a click at (640, 360) lands on it.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, Vector2 offset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80), offset);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void A_click_reaches_only_an_interactable_unblocked_button(bool interactable, bool panelOnTop, int expectedClicks)
    {
        using var host = new HeadlessHost();
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>().Fill();
        canvasGo.AddComponent<Canvas>();
        var button = MakeButton(canvasGo.transform, "Button", Vector2.Zero);
        button.interactable = interactable;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        if (panelOnTop)
        {
            // Added after the button under the same parent, so it lies on top. It fills the canvas
            // and its image takes the click, although it has no click handling of its own.
            var panel = new GameObject("Panel");
            panel.transform.SetParent(canvasGo.transform, false);
            panel.AddComponent<RectTransform>().Fill();
            panel.AddComponent<Image>();
        }
        host.Step();
        host.Click(new Vector2(640, 360));
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_disabled_canvas_hides_its_buttons_from_the_pointer()
    {
        using var host = new HeadlessHost();
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>().Fill();
        var canvas = canvasGo.AddComponent<Canvas>();
        var button = MakeButton(canvasGo.transform, "Button", Vector2.Zero);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        canvas.enabled = false;
        host.Click(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        // The second click proves that the position and listener were right all along, so the
        // earlier zero came from the disabled canvas.
        canvas.enabled = true;
        host.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }
}
