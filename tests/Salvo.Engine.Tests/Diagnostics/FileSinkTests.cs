/*
 * Exercises the log file sink on real temporary folders and on streams that swallow or refuse
 * bytes, with a fixed clock where whole lines are compared or allocation is measured. A failed
 * open or write is read from the sink's Failure property instead of being caught. Several tests
 * close the sink in an inner block before reading the file, because closing also writes the count
 * of a run still open.
 */
using Salvo.Engine.Tests.Support;

namespace Salvo.Engine.Tests.Diagnostics;

public class FileSinkTests
{
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// Hands out the time with its own offset, so the conversion to UTC is left to the sink and
        /// gets tested.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>A disk that fills up after a few bytes.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        /// <summary>
        /// Refuses a write that would pass the limit as a whole; nothing of it is stored.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room)
            {
                throw new IOException("No space left on device");
            }
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Goes through the array overload so that the limit holds whichever of the two the sink
        /// calls.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    /// <summary>
    /// 14:00 at +02:00 is 12:00 UTC, so a line stamped with local time would not match.
    /// </summary>
    private static readonly DateTimeOffset s_noon = new(2031, 5, 1, 14, 0, 0, 123, TimeSpan.FromHours(2));

    /// <summary>
    /// The third message mixes line ends: both \n and \r\n become \n and four spaces, and the final
    /// \n adds no empty indented line.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Information, "Application.Quit", "2031-05-01T12:00:00.123Z [info] Application.Quit")]
    [InlineData(LogLevel.Warning, "no opener", "2031-05-01T12:00:00.123Z [warn] no opener")]
    [InlineData(LogLevel.Error, "boom\nat A\r\nat B\n", "2031-05-01T12:00:00.123Z [error] boom\n    at A\n    at B")]
    public void A_line_carries_the_utc_time_and_the_level_and_a_long_message_is_indented(LogLevel level, string message, string expected)
    {
        using var dir = new TempFolder();
        using (var sink = new FileSink(dir.Path, new FixedTime(s_noon)))
        {
            sink.Write(level, message);
        }
        Assert.Equal(expected + "\n", File.ReadAllText(dir.File(FileSink.FileName)));
    }

    [Fact]
    public void One_line_messages_logged_every_frame_and_the_counts_of_their_repeats_make_no_garbage()
    {
        using var sink = new FileSink(Stream.Null, new FixedTime(s_noon));
        // Every third frame ends the run of Hits with a warning, so three Hits give one line and a
        // count of 2. Both ways of writing are therefore measured.
        void Frame(int frame)
        {
            sink.Write(LogLevel.Information, "Hit");
            if (frame % 3 == 0)
            {
                sink.Write(LogLevel.Warning, "no opener");
            }
        }
        // Warm-up: whatever is allocated on first use happens here, before the counter is read.
        for (var frame = 0; frame < 30; frame++)
        {
            Frame(frame);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 3000; frame++)
        {
            Frame(frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Each_run_starts_a_new_file_and_keeps_only_the_previous_run()
    {
        using var dir = new TempFolder();
        // Each pass closes its sink before the next opens, so three runs leave run 3 as the
        // current file, run 2 as the previous one, and run 1 gone.
        foreach (var run in new[] { "run 1", "run 2", "run 3" })
        {
            using var sink = new FileSink(dir.Path);
            sink.Write(LogLevel.Information, run);
        }

        // The real clock stamps these lines, so only their ends can be compared.
        Assert.EndsWith("[info] run 3\n", File.ReadAllText(dir.File(FileSink.FileName)), StringComparison.Ordinal);
        Assert.EndsWith("[info] run 2\n", File.ReadAllText(dir.File(FileSink.PreviousFileName)), StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }

    [Fact]
    public void A_line_is_on_disk_as_soon_as_it_is_logged()
    {
        using var dir = new TempFolder();
        using var sink = new FileSink(dir.Path);
        using var host = new HeadlessHost(new HostOptions { ExtraSinks = [sink] });
        Debug.LogWarning("Time.timeScale: refused -1");

        // The sink still has the file open for writing, so the reader must share write access.
        // Nothing is flushed or disposed first, as that would hide a buffered line.
        using var reader = new StreamReader(new FileStream(sink.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.EndsWith("[warn] Time.timeScale: refused -1\n", reader.ReadToEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_turns_the_sink_off_without_an_exception_at_the_caller()
    {
        // The first line takes 37 bytes (24 of time, the level, the text and the line end) and
        // fits in 60; the hundred x's do not.
        var disk = new FullDisk(room: 60);
        var sink = new FileSink(disk, new FixedTime(s_noon));
        sink.Write(LogLevel.Information, "fits");
        Assert.Null(sink.Failure);

        sink.Write(LogLevel.Error, new string('x', 100));
        // Written after the failure: this call must return quietly too.
        sink.Write(LogLevel.Error, "dropped");

        Assert.Contains("No space left on device", sink.Failure, StringComparison.Ordinal);
        // Closing a sink whose disk has failed must not throw either.
        sink.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_an_inert_sink_with_the_reason()
    {
        using var dir = new TempFolder();
        // A file already has this name, so no folder can be made there.
        var blocker = dir.File("taken");
        File.WriteAllText(blocker, "a file, not a folder");

        using var sink = new FileSink(blocker);
        sink.Write(LogLevel.Information, "nowhere to go");

        // Path still names the file the sink wanted, although it was never opened.
        Assert.StartsWith($"cannot open the log file '{sink.Path}'", sink.Failure, StringComparison.Ordinal);
    }

    /// <summary>Lines logged in a row ("level:text", 'xN' for N times) and the lines the file then holds.</summary>
    public static TheoryData<string[], string[]> Runs => new()
    {
        { ["info:Hit x413", "info:Miss"], ["[info] Hit", "[info] Hit (repeated 412 times)", "[info] Miss"] },
        { ["info:a", "info:b", "info:a"], ["[info] a", "[info] b", "[info] a"] },
        { ["info:a x2", "warn:a x2"], ["[info] a", "[info] a (repeated 1 times)", "[warn] a", "[warn] a (repeated 1 times)"] },
        // A run still open when the file closes is counted all the same.
        { ["info:Hit", "error:Lost x3"], ["[info] Hit", "[error] Lost", "[error] Lost (repeated 2 times)"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Repeats_of_a_line_in_a_row_are_written_once_and_counted(string[] logged, string[] expected)
    {
        using var dir = new TempFolder();
        using (var sink = new FileSink(dir.Path, new FixedTime(s_noon)))
        {
            // Parse turns "info:Hit x413" into 413 separate writes, since the sink sees only
            // single calls.
            foreach (var (level, text, times) in logged.Select(Parse))
            {
                for (var i = 0; i < times; i++)
                {
                    sink.Write(level, text);
                }
            }
        }
        // Cuts the time stamp off at the first space, because Runs lists only level and text.
        var lines = File.ReadAllLines(dir.File(FileSink.FileName)).Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void The_memory_log_keeps_every_repeat_the_file_counts()
    {
        using var dir = new TempFolder();
        using var sink = new FileSink(dir.Path);
        using (var host = new HeadlessHost(new HostOptions { ExtraSinks = [sink] }))
        {
            for (var i = 0; i < 50; i++)
            {
                Debug.Log("Hit");
            }
            // A different message ends the run, so the count of Hits reaches the file.
            Debug.Log("Explosion");
            Assert.Equal(50, host.Log.Messages(LogLevel.Information).Count(m => m == "Hit"));
        }
        // Index 0 is the first Hit; index 1 is the count of the other 49.
        Assert.EndsWith("[info] Hit (repeated 49 times)", File.ReadAllLines(sink.Path)[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_past_the_cap_stops_its_file_with_a_line_saying_so()
    {
        using var dir = new TempFolder();
        using (var sink = new FileSink(dir.Path, new FixedTime(s_noon), maxBytes: 4096))
        {
            // Every message differs, so none is folded into a count, and a thousand lines of about
            // 40 bytes go far past 4096.
            for (var i = 0; i < 1000; i++)
            {
                sink.Write(LogLevel.Information, $"line {i}");
            }
            Assert.True(sink.Full);
            // Reaching the cap is a planned stop and is not reported as a failure.
            Assert.Null(sink.Failure);
        }
        var text = File.ReadAllText(dir.File(FileSink.FileName));
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.EndsWith("[warn] Log: this run's log file reached its limit of 4096 bytes; later lines of the run are not written to it", lines[^1], StringComparison.Ordinal);
        // The 200 spare bytes leave room for the closing notice, which may go over the cap.
        Assert.InRange(text.Length, 3000, 4096 + 200);
        Assert.DoesNotContain("line 999", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Splits at the first colon and the last " x": "error:Lost x3" gives Error, "Lost", 3, and
    /// without " x" the count is 1. A level other than warn or error reads as information. What
    /// follows " x" must be a whole number.
    /// </summary>
    private static (LogLevel Level, string Text, int Times) Parse(string entry)
    {
        var colon = entry.IndexOf(':', StringComparison.Ordinal);
        var level = entry[..colon] switch { "warn" => LogLevel.Warning, "error" => LogLevel.Error, _ => LogLevel.Information };
        var rest = entry[(colon + 1)..];
        var x = rest.LastIndexOf(" x", StringComparison.Ordinal);
        return x < 0 ? (level, rest, 1) : (level, rest[..x], int.Parse(rest[(x + 2)..], System.Globalization.CultureInfo.InvariantCulture));
    }
}
