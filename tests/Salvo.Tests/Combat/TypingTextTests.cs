/*
 * Steps typewriter labels through a headless host one frame at a time and compares the label with
 * a growing prefix of the component's line. The generic helper builds the typing object inactive,
 * gives it its label and only then activates it; the last test does the same by hand because it
 * must also set the pause first. The shared state is the time scale: TypingText puts it back to 1
 * in its first frame, and typing stands still while it is 0.
 */
using Salvo.Combat;
using Salvo.Hosting;

namespace Salvo.Tests.Combat;

public class TypingTextTests
{
    private static T Typer<T>(Text label)
        where T : TypewriterText, new()
    {
        // The object stays inactive until the label is assigned, so nothing that runs on
        // activation meets a null DlgBar_Text.
        var go = Scenery.Object("Briefing");
        go.SetActive(false);
        var typer = go.AddComponent<T>();
        typer.DlgBar_Text = label;
        go.SetActive(true);
        return typer;
    }

    [Fact]
    public void The_jet_order_types_a_character_a_frame_and_its_37_characters_take_38_waits()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var label = Scenery.Label();
        label.enabled = false;
        var typer = Typer<TypingText>(label);
        Time.timeScale = 0.5f;
        host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(label.enabled);
        Assert.Equal("F", label.text);
        Assert.Equal(37, typer.CharText.Length);

        var frames = 1;
        // The bound of 100 ends the loop if typing never finishes; the frame count below then
        // fails instead of the test hanging.
        while (typer.IsTyping && frames < 100)
        {
            host.Step();
            frames++;
            // After n frames the first n characters show. Min stops the range at 37, because the
            // loop runs on to frame 39 and a longer range would throw.
            Assert.Equal(TypingText.Line[..Math.Min(frames, 37)], label.text);
        }
        // Started in the first frame, one wait per frame: the 38th wait ends in frame 39 (0.63 s at 60 frames a second).
        Assert.Equal(39, frames);
        Assert.Equal(TypingText.Line, typer.Complete_Text);
    }

    [Fact]
    public void Typing_halts_while_the_time_scale_is_zero_and_resumes_with_it()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var label = Scenery.Label();
        var typer = Typer<TypingTextPerson>(label);
        host.Step(5);
        var typed = label.text;
        Assert.Equal(TypingTextPerson.Line[..5], typed);

        Time.timeScale = 0f;
        host.Step(20);
        Assert.Equal(typed, label.text);
        Assert.True(typer.IsTyping);

        Time.timeScale = 1f;
        host.Step(40);
        Assert.Equal(TypingTextPerson.Line, label.text);
        Assert.False(typer.IsTyping);
    }

    [Fact]
    public void An_empty_line_clears_and_shows_the_label_then_waits_once()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var label = Scenery.Label();
        var typer = Typer<TypingText>(label);
        // 60 frames outlast the 39 that the component's own line takes, so the empty line starts
        // on a finished label.
        host.Step(60);
        label.enabled = false;

        typer.ShowDlgBar(string.Empty);
        Assert.Equal(string.Empty, label.text);
        Assert.True(label.enabled);
        Assert.True(typer.IsTyping);
        // Called between frames, its one wait ends at the second frame boundary at the latest.
        host.Step(2);
        Assert.False(typer.IsTyping);
        Assert.Equal(string.Empty, label.text);
    }

    [Fact]
    public void A_long_pause_counts_game_time()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var label = Scenery.Label();
        var go = Scenery.Object("Briefing");
        go.SetActive(false);
        var typer = go.AddComponent<TypingTextPerson>();
        typer.DlgBar_Text = label;
        typer.TimePause = 0.5f;
        go.SetActive(true);
        // With half a second between characters, B comes at the start, E after 0.5 s and F after
        // 1.0 s; the extra 0.01 s keeps rounding from losing the third.
        host.StepSeconds(1.01f);
        Assert.Equal("BEF", label.text);
    }
}
