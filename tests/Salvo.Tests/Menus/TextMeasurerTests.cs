/*
 * Lays out one bold label per case on a fresh canvas and compares the measurer's Fits verdict with
 * the expected one.
 */
using Salvo.Engine.RaylibBackend;
using Salvo.Hosting;

namespace Salvo.Tests.Menus;

/// <summary>The headless layout of texts the screen checks rely on: a text that wraps or breaks a word is caught, one that fits passes.</summary>
public class TextMeasurerTests
{
    /// <summary>
    /// Best fit lets the size 24 word shrink into a box 120 wide that it otherwise overflows. A
    /// size tag overrides the label's 26: at 35 the text fits 120 by 50, at 60 it does not.
    /// </summary>
    [Theory]
    [InlineData("NOT ENOUGH CASH - WIN LEVELS OR WATCH A VIDEO", 26, 620, 40, false, false)]
    [InlineData("NOT ENOUGH CASH - WIN LEVELS OR WATCH A VIDEO", 18, 660, 36, false, true)]
    [InlineData("EXTRAORDINARILY", 24, 120, 36, false, false)]
    [InlineData("EXTRAORDINARILY", 24, 120, 36, true, true)]
    [InlineData("<size=35>100%</size>", 26, 120, 50, false, true)]
    [InlineData("<size=60>100%</size>", 26, 120, 50, false, false)]
    public void A_text_fits_its_box_only_when_its_letters_stay_inside_it(string words, int size, float width, float height, bool bestFit, bool fits)
    {
        var measurer = TextMeasurer.Create(GameHost.DefaultAssetFolder);
        Assert.NotNull(measurer);
        // The verdict must be the same on a wide and a 4:3 screen, so each size gets its own host,
        // resized before the canvas is built.
        foreach (var (w, h) in new[] { (1280, 720), (800, 600) })
        {
            using var host = new HeadlessHost();
            host.Resize(w, h);
            var canvas = Ui.Canvas("Canvas");
            var text = Ui.Label(canvas.transform, "Text", words, size, Ui.Center, new Vector2(width, height), bold: true);
            text.resizeTextForBestFit = bestFit;

            var extent = measurer.Measure(text);

            Assert.NotNull(extent);
            Assert.True(extent.Value.Fits == fits, $"at {w}x{h} the letters cover {extent.Value.Ink} of the box {extent.Value.Box}");
        }
    }
}
