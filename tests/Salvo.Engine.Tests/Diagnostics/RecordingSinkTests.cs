/*
 * Checks the in-memory sink in its two modes: bounded, where old lines give way to new ones, and
 * unbounded, where all stay in order.
 */
namespace Salvo.Engine.Tests.Diagnostics;

public class RecordingSinkTests
{
    [Fact]
    public void A_sink_with_a_capacity_keeps_the_newest_lines_and_never_more_than_it_holds()
    {
        var sink = new RecordingSink(capacity: 10);
        for (var i = 0; i < 1000; i++)
        {
            sink.Write(LogLevel.Information, "line " + i);
            // Checked after each write, so the limit may not be passed even for a moment between
            // writes.
            Assert.InRange(sink.Entries.Count, 1, 10);
        }
        Assert.Equal("line 999", sink.Entries[^1].Message);
        Assert.True(sink.Contains("line 995"));
        Assert.False(sink.Contains("line 0"));
    }

    [Fact]
    public void A_sink_without_a_capacity_keeps_every_line_in_order()
    {
        var sink = new RecordingSink();
        for (var i = 0; i < 5000; i++)
        {
            sink.Write(i % 2 == 0 ? LogLevel.Information : LogLevel.Error, "line " + i);
        }
        Assert.Equal(5000, sink.Entries.Count);
        Assert.Equal("line 0", sink.Entries[0].Message);
        // Odd numbers were logged as errors, half of the 5000.
        Assert.Equal(2500, sink.Messages(LogLevel.Error).Count());
    }
}
