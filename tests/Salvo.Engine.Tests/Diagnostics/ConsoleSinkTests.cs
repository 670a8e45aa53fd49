/*
 * Swaps the process's error stream for a string writer, logs through a headless host with a
 * console sink attached, and compares the captured lines with what the host's own log kept.
 */
namespace Salvo.Engine.Tests.Diagnostics;

/// <summary>What a person starting the game from a terminal sees: repeats counted, diagnostic traces left to the file.</summary>
public class ConsoleSinkTests
{
    [Fact]
    public void Repeats_are_counted_and_traces_stay_off_the_console_but_not_out_of_the_log()
    {
        var seen = new StringWriter();
        var before = Console.Error;
        // The error stream is shared by the whole process, so the finally block restores it even
        // when an assertion fails.
        Console.SetError(seen);
        try
        {
            var console = new ConsoleSink();
            using var host = new HeadlessHost(new HostOptions { ExtraSinks = [console] });
            for (var i = 0; i < 5; i++)
            {
                Debug.Log("Hit");
            }
            Debug.Trace(LogLevel.Error, "getstringname     x");
            Debug.Trace(LogLevel.Error, "0");
            Debug.LogWarning("no sound device: running silent");
            Debug.Log("Hit");
            Debug.Log("Hit");
            // No different line follows the last two Hits to end their run, so the flush has to
            // bring out its count.
            console.Flush();

            Assert.Equal(
                ["[info] Hit", "[info] Hit (repeated 4 times)", "[warn] no sound device: running silent", "[info] Hit", "[info] Hit (repeated 1 times)"],
                seen.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.True(host.Log.Contains(LogLevel.Error, "getstringname     x"));
            Assert.True(host.Log.Contains(LogLevel.Error, "0"));
        }
        finally
        {
            Console.SetError(before);
        }
    }
}
