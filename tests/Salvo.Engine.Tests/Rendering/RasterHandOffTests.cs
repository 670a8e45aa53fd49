using Salvo.Engine.RaylibBackend;

namespace Salvo.Engine.Tests.Rendering;

public class RasterHandOffTests
{
    /// <summary>Draws the triangle counts in order and marks each draw after which the driver was flushed ("|").</summary>
    private static string Play(RasterHandOff handOff, Func<int> flushes, params int[] draws)
    {
        var marks = new List<string>();
        foreach (var triangles in draws)
        {
            var before = flushes();
            handOff.Drawn(triangles);
            marks.Add(flushes() > before ? triangles + "|" : triangles.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return string.Join(" ", marks);
    }

    [Theory]
    // A hand-off once the triangles since the last one reach the share, whether one large draw or many small ones.
    [InlineData(1000, 3, new[] { 400, 400, 400, 100, 5000, 10, 990 }, "400 400 400| 100 5000| 10 990|")]
    // No more than the frame's most, however much is drawn after.
    [InlineData(1000, 2, new[] { 1000, 1000, 1000, 1000 }, "1000| 1000| 1000 1000")]
    // A share of nothing hands nothing off early.
    [InlineData(0, 3, new[] { 5000, 5000 }, "5000 5000")]
    public void HandsOffEachShareUpToTheFramesMost(int share, int most, int[] draws, string expected)
    {
        var flushes = 0;
        var handOff = new RasterHandOff(share, most, () => flushes++);
        handOff.BeginFrame();

        Assert.Equal(expected, Play(handOff, () => flushes, draws));
        Assert.Equal(flushes, handOff.HandOffs);
    }

    [Fact]
    public void ANewFrameStartsItsShareAndItsCountAfresh()
    {
        var flushes = 0;
        var handOff = new RasterHandOff(1000, 1, () => flushes++);
        handOff.BeginFrame();
        Assert.Equal("600 600| 600", Play(handOff, () => flushes, 600, 600, 600));

        // The 600 left over from the last frame do not count towards this one's first share.
        handOff.BeginFrame();
        Assert.Equal(0, handOff.HandOffs);
        Assert.Equal("600 600|", Play(handOff, () => flushes, 600, 600));
    }
}
