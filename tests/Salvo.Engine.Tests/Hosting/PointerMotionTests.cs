using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Hosting;

/// <summary>The pointer-motion axes count only the motion made while the primary button is held.</summary>
public class PointerMotionTests
{
    // Each step: 'm x' moves the pointer to x (y stays 100), 'd' presses, 'u' releases, '|' latches a frame.
    // The figure is the "Mouse X" axis summed over the frames, in pixels.
    [Theory]
    [InlineData("m 0 | m 50 | d | m 80 | u |", 30f)]
    [InlineData("m 0 | m 50 d | m 80 | u |", 30f)]
    [InlineData("m 0 | m 50 d m 80 | u |", 30f)]
    [InlineData("m 0 | d m 30 m 80 u m 200 |", 80f)]
    [InlineData("m 0 | d | u m 90 | m 120 |", 0f)]
    [InlineData("m 0 | m 40 | m 90 |", 0f)]
    // A device read first, then a script that holds the pointer elsewhere: the frame's last word counts.
    [InlineData("m 0 d | m 500 u m 40 d | m 900 u m 80 d |", 80f)]
    public void Only_motion_while_held_moves_the_axes(string script, float pixels)
    {
        var input = new InputState();
        var total = 0f;
        var touchTotal = 0f;
        var steps = script.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                case "m":
                    input.SetPointer(new Vector2(float.Parse(steps[++i], System.Globalization.CultureInfo.InvariantCulture), 100f));
                    break;
                case "d":
                    input.SetMouseButton(0, true);
                    break;
                case "u":
                    input.SetMouseButton(0, false);
                    break;
                default:
                    input.Latch();
                    total += input.GetAxis("Mouse X") / input.PointerAxisScale;
                    touchTotal += input.DragDelta.X;
                    Assert.Equal(0f, input.GetAxis("Mouse Y"));
                    break;
            }
        }
        Assert.Equal(pixels, total, 3);
        Assert.Equal(pixels, touchTotal, 3);
    }
}
