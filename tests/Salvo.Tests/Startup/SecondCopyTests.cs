using Salvo.Hosting;

namespace Salvo.Tests.Startup;

/// <summary>
/// A second copy of the shipped program started on a data folder a running copy holds (a launcher clicked twice) closes
/// at once with one line, before it reads or writes anything there: each copy writes its whole progress on every save,
/// so the later one would put back the older progress.
/// </summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "salvo-second-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(_root, "data");

    public SecondCopyTests() => Directory.CreateDirectory(Data);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_copy_started_on_a_held_data_folder_closes_with_one_line_and_leaves_the_progress_alone()
    {
        var prefs = Path.Combine(Data, PreferenceStore.DefaultFileName);
        File.WriteAllText(prefs, """{"version":1,"ints":{"cashin":12000,"Unlocked":7},"floats":{},"strings":{}}""");
        var kept = File.ReadAllBytes(prefs);
        SalvoProcess.Result second;
        using (var running = InstanceLock.Take(Data))
        {
            Assert.True(running.Held);
            second = SalvoProcess.Run(["--headless", "--frames", "30", "--data-dir", Data]);
        }

        Assert.True(second.ExitCode == 3, second.ToString());
        var line = Assert.Single(second.ErrorLines);
        Assert.Contains("another copy of the game is running on the data folder", line, StringComparison.Ordinal);
        Assert.Equal(kept, File.ReadAllBytes(prefs));
        Assert.False(File.Exists(Path.Combine(Data, FileSink.FileName)), "the second copy opened the log");

        // Once the first copy has gone, the lock file it leaves behind holds nothing.
        var next = SalvoProcess.Run(["--headless", "--frames", "30", "--data-dir", Data]);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.True(File.Exists(Path.Combine(Data, InstanceLock.FileName)));
    }

    [Fact]
    public void A_link_planted_as_the_lock_file_is_removed_and_never_followed()
    {
        var elsewhere = Path.Combine(_root, "elsewhere.txt");
        var lockPath = Path.Combine(Data, InstanceLock.FileName);
        File.CreateSymbolicLink(lockPath, elsewhere);

        var run = SalvoProcess.Run(["--headless", "--frames", "5", "--data-dir", Data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(File.Exists(elsewhere), "the lock followed the link");
        Assert.Null(new FileInfo(lockPath).LinkTarget);
    }

    [Fact]
    public void Two_takes_in_turn_exclude_each_other_until_the_first_is_let_go()
    {
        using (var first = InstanceLock.Take(Data))
        using (var second = InstanceLock.Take(Data))
        {
            Assert.Equal((true, false), (first.Held, first.HeldElsewhere));
            Assert.Equal((false, true), (second.Held, second.HeldElsewhere));
        }
        using var again = InstanceLock.Take(Data);
        Assert.True(again.Held);
    }
}
