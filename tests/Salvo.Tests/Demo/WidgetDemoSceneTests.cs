/*
 * Drives the widget demo scene through simulated pointer input and reads the results from the log,
 * the status label, the audio bus and the camera. Both tests load scene 4 and step two frames
 * before looking up widgets, whose screen rectangles give the points to click.
 */
using Salvo.Content.Scenes;
using Salvo.Hosting;
using Salvo.Tests.Support;

namespace Salvo.Tests.Demo;

public class WidgetDemoSceneTests
{
    private static Vector2 CenterOf(string name)
    {
        var r = GameObject.Find(name)!.GetComponent<RectTransform>()!.screenRect;
        return new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
    }

    [Fact]
    public void Only_the_interactable_button_runs_its_listener()
    {
        using var host = GameHost.CreateHeadless(startScene: 4);
        host.Step(2);
        Assert.NotNull(Camera.main);
        // Both buttons get a click, so a status of one click shows that the locked one was not
        // counted.
        host.Click(CenterOf("Fire"));
        host.Click(CenterOf("Locked"));
        Assert.True(host.Log.Contains(WidgetDemoScene.ClickLogLine));
        Assert.False(host.Log.Contains(WidgetDemoScene.LockedLogLine));
        Assert.Equal("Clicks: 1", GameObject.Find("Status")!.GetComponent<Text>()!.text);
        Assert.True(AudioListener.bus.WasPlayed("Beep"));
        Assert.Empty(ExpectedErrors.Faults(host));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_drag_over_the_scene_turns_the_view_but_one_over_the_interface_does_not(bool startOverInterface, bool expectTurn)
    {
        using var host = GameHost.CreateHeadless(startScene: 4);
        host.Step(2);
        var camera = Camera.main!;
        var before = camera.transform.forward;
        // The drag runs 120 pixels to the right in ten steps of 12, one frame each. A change of
        // 0.05 between the forward vectors is roughly three degrees, enough to tell a turn from
        // noise.
        var start = startOverInterface ? CenterOf("Panel") : new Vector2(900, 400);
        host.PointerDown(start);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            host.MovePointer(start + new Vector2(i * 12, 0));
            host.Step();
        }
        host.PointerUp();
        host.Step();
        var turned = Vector3.Distance(before, camera.transform.forward) > 0.05f;
        Assert.Equal(expectTurn, turned);
    }
}
