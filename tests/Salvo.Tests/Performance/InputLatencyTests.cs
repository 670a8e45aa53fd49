using Salvo.Combat;
using Salvo.Hosting;
using Salvo.Tests.Core;

namespace Salvo.Tests.Performance;

/// <summary>
/// How many frames a fire input takes to show: the launcher's fire handler runs in the frame the input arrives, and
/// the rocket it launches is among what the cameras draw no later than the frame after (in fact in the same one).
/// </summary>
public class InputLatencyTests
{
    [Theory]
    [InlineData("fire key")]
    [InlineData("right mouse button")]
    [InlineData("on-screen fire button")]
    public void A_fire_input_reaches_FireButton_in_its_own_frame_and_the_rocket_is_drawn_in_that_frame(string input)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 0);
        var launcher = Rocketbombing.instance!;
        Assert.True(host.RunUntil(() => launcher.Firetn!.interactable, 120));
        var clock = Salvo.Core.Timer.instance!;
        var shotsBefore = clock.Shoots;
        var firedAt = -1;
        var drawnAt = -1;
        host.DrawPass = () =>
        {
            if (firedAt < 0 && clock.Shoots < shotsBefore)
            {
                firedAt = Time.frameCount;
            }
            if (drawnAt < 0 && RocketDrawn())
            {
                drawnAt = Time.frameCount;
            }
        };

        // The frame in which the input is complete: the key or button goes down, or the click's release lands.
        int inputFrame;
        switch (input)
        {
            case "fire key":
                host.Input.SetKey(KeyCode.Space, true);
                inputFrame = host.Frame + 1;
                host.Step();
                host.Input.SetKey(KeyCode.Space, false);
                break;
            case "right mouse button":
                host.Input.SetMouseButton(1, true);
                inputFrame = host.Frame + 1;
                host.Step();
                host.Input.SetMouseButton(1, false);
                break;
            default:
                var centre = launcher.Firetn!.GetComponent<RectTransform>()!.screenRect.center;
                host.PointerDown(centre);
                host.Step();
                host.PointerUp();
                inputFrame = host.Frame + 1;
                break;
        }
        host.Step(3);

        Assert.Equal(inputFrame, firedAt);
        // The rocket leaves in that frame's update, so that frame's drawing already shows it: a frame sooner than allowed.
        Assert.Equal(inputFrame, drawnAt);
    }

    /// <summary>A launched rocket (not the inactive template) has a shown renderer that an enabled camera's mask takes in.</summary>
    private static bool RocketDrawn()
    {
        var cameras = EngineObject.FindObjectsOfType<Camera>().Where(c => c.isActiveAndEnabled).ToList();
        return EngineObject.FindObjectsOfType<RocketColisionChecker>()
            .SelectMany(r => r.GetComponentsInChildren<MeshRenderer>())
            .Any(r => r.isActiveAndEnabled && cameras.Any(c => (c.cullingMask & (1 << r.gameObject.layer)) != 0));
    }
}
