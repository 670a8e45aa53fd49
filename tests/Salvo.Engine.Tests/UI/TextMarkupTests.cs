/*
 * Checks how size, colour and bold markup in a label becomes a list of runs, each with its own
 * text and style. Parsing is tested directly through `TextMarkup.Parse` and through a `Text`
 * component, which offers the plain text and can fill a list supplied by the caller.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.UI;

public class TextMarkupTests
{
    /// <summary>
    /// Columns are markup, run texts and run sizes, with 20 as the base size. Sizes nest: closing
    /// the inner 50 returns to 30, not to 20. With `&lt;size=abc&gt;` the opening tag stays as text
    /// but its closing tag still disappears, and an unclosed tag holds to the end.
    /// </summary>
    public static TheoryData<string, string[], int[]> Cases => new()
    {
        // The percentage label of a loading bar: only the number is enlarged.
        { "<size=35>42</size>%", ["42", "%"], [35, 20] },
        { "Loaded <size=44>65</size>%", ["Loaded ", "65", "%"], [20, 44, 20] },
        { "<size=30>a<size=50>b</size>c</size>", ["a", "b", "c"], [30, 50, 30] },
        // Not well-formed or unknown: stays literal text.
        { "<size=abc>x</size>", ["<size=abc>x"], [20] },
        { "a < b > c", ["a < b > c"], [20] },
        { "<size=35>open", ["open"], [35] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Size_markup_splits_the_text_into_sized_runs(string markup, string[] texts, int[] sizes)
    {
        var runs = TextMarkup.Parse(markup, 20, Color.white);
        Assert.Equal(texts, runs.Select(r => r.Text));
        Assert.Equal(sizes, runs.Select(r => r.Size));
    }

    [Fact]
    public void A_text_reads_without_its_markup_unless_rich_text_is_off()
    {
        using var host = new HeadlessHost();
        var text = new GameObject("Label").AddComponent<Text>();
        text.text = "<size=35>42</size>% <b>done</b> <color=#FF0000>now</color>";
        Assert.Equal("42% done now", text.PlainText);
        Assert.Contains(text.Runs(), r => r.Text == "now" && r.Color == Color.red);
        text.supportRichText = false;
        // With rich text off the same string is returned with its tags, so the setting takes
        // effect without assigning the text again.
        Assert.Equal(text.text, text.PlainText);
    }

    [Fact]
    public void A_label_that_changes_every_frame_is_parsed_into_one_list_without_garbage_and_a_plain_text_is_its_own_run()
    {
        using var host = new HeadlessHost();
        var label = new GameObject("Clock").AddComponent<Text>();
        label.fontSize = 20;
        string[] faces = ["01:59", "01:58", "<b>01:57</b>", "<color=red>01:56</color>"];
        var runs = new List<TextRun>();
        void Parse(int times)
        {
            for (var i = 0; i < times; i++)
            {
                // Alternates between the two plain faces only, so the text changes every time; the
                // two with markup are parsed after the measurement.
                label.text = faces[i % 2];
                label.Runs(runs);
            }
        }
        Parse(4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Parse(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last pass has i = 999, so it leaves `faces[1]`. `Assert.Same` demands that very
        // string object, which shows the plain text was not copied.
        Assert.Same(faces[1], Assert.Single(runs).Text);
        label.text = faces[2];
        label.Runs(runs);
        Assert.Equal(("01:57", true), (Assert.Single(runs).Text, runs[0].Bold));
        label.text = faces[3];
        label.Runs(runs);
        Assert.Equal(("01:56", Color.red, 20), (Assert.Single(runs).Text, runs[0].Color, runs[0].Size));
    }
}
