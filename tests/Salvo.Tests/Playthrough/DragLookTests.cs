using Salvo.Combat;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// Dragging in play turns the view by the motion made while the button is held, and by nothing else: not by the
/// pointer's travel to where it is pressed, whichever frames the travel, the press and the motion arrive in.
/// </summary>
public class DragLookTests
{
    public enum Arrival
    {
        /// <summary>The pointer travels to the press point in an earlier frame.</summary>
        TravelBeforeThePress,

        /// <summary>The pointer arrives at the press point in the same frame as the press.</summary>
        TravelWithThePress,

        /// <summary>The press and the drag's whole motion arrive in one frame, after a travel in that same frame.</summary>
        TravelPressAndDragInOneFrame,

        /// <summary>The drag ends, and in the release's frame the pointer flies off.</summary>
        MotionAfterTheRelease,
    }

    private const float Drag = 30f;

    [Theory]
    [InlineData(Arrival.TravelBeforeThePress)]
    [InlineData(Arrival.TravelWithThePress)]
    [InlineData(Arrival.TravelPressAndDragInOneFrame)]
    [InlineData(Arrival.MotionAfterTheRelease)]
    public void A_sideways_drag_turns_the_view_sideways_by_the_drag_alone(Arrival arrival)
    {
        using var host = EveryLevelTests.Enter(2);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        var view = RaCastIn.instance!.transform;
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        var far = middle + new Vector2(-220f, 260f);
        host.MovePointer(far);
        host.StepSeconds(0.5f);
        var before = view.eulerAngles;

        host.MovePointer(middle);
        if (arrival == Arrival.TravelBeforeThePress)
        {
            host.Step();
        }
        host.PointerDown(middle);
        if (arrival == Arrival.TravelPressAndDragInOneFrame)
        {
            host.MovePointer(middle + new Vector2(Drag, 0f));
            host.Step();
        }
        else
        {
            host.Step();
            // The drag itself, a few pixels a frame.
            for (var moved = 5f; moved <= Drag; moved += 5f)
            {
                host.MovePointer(middle + new Vector2(moved, 0f));
                host.Step();
            }
        }
        host.PointerUp();
        if (arrival == Arrival.MotionAfterTheRelease)
        {
            host.MovePointer(middle + new Vector2(Drag + 150f, -240f));
        }
        host.Step();
        host.StepSeconds(0.25f);
        var after = view.eulerAngles;

        var degreesPerPixel = host.Input.PointerAxisScale * view.GetComponent<StreetViewCamera>()!.speed;
        // Turning in the view's own space while it looks down a little lifts the pitch by a hair, no more.
        var pitch = Mathf.DeltaAngle(before.X, after.X);
        var yaw = Mathf.DeltaAngle(before.Y, after.Y);
        Assert.True(MathF.Abs(pitch) < 0.25f, $"a sideways drag pitched the view by {pitch:0.00} degrees");
        Assert.True(MathF.Abs(yaw - (Drag * degreesPerPixel)) < 0.1f, $"a {Drag} px drag turned the view by {yaw:0.00} degrees, not {Drag * degreesPerPixel:0.00}");
    }
}
