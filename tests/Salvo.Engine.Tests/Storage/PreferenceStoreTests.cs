/*
 * Exercises PreferenceStore on real files in a temporary folder: what a save leaves on disk, what
 * an open recovers from damage and which lines reach the log. The usual path is to open a store,
 * set values, call Flush, then open a second store that can know the values only from disk.
 * SaveTwice prepares the state that the damage tests start from, with the newer values in the main
 * file and the older ones in the backup. Log lines are read through the HeadlessHost that each
 * test creates first.
 */
using System.Text;
using Salvo.Engine.Tests.Support;

namespace Salvo.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    /// <summary>
    /// Values at the edges of a text format: number limits, NaN and infinities, which JSON numbers
    /// can't express, control characters, an empty key and a very long string. The run-time type of
    /// each value decides which setter and getter are used.
    /// </summary>
    public static TheoryData<string, object> TrickyValues => new()
    {
        { "cashin", 500 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "tenth", 0.1f },
        { "tiny", float.Epsilon },
        { "big", float.MaxValue },
        { "negative zero", -0f },
        { "nan", float.NaN },
        { "inf", float.PositiveInfinity },
        { "-inf", float.NegativeInfinity },
        { "GameId", "com.salvo.game" },
        { "empty", "" },
        { "quotes", "say \"hi\" \\ back\nslash\ttab\u0001" },
        { "unicode", "grüße 🚀 日本" },
        { "", "an empty key is a key" },
        { "key with spaces.and.dots", 7 },
        { "long", new string('z', 100_000) },
    };

    [Theory]
    [MemberData(nameof(TrickyValues))]
    public void A_value_reads_back_identically_after_a_save_and_a_reopen(string key, object value)
    {
        using var host = new HeadlessHost();
        using var dir = new TempFolder();
        var store = PreferenceStore.OpenInFolder(dir.Path);
        Set(store, key, value);
        store.Flush();

        var reopened = PreferenceStore.OpenInFolder(dir.Path);
        Assert.True(reopened.HasKey(key));
        // Boxed floats are compared with Equals, under which NaN equals NaN, so that row needs no
        // special case.
        Assert.Equal(value, Get(reopened, key, value));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Stored types are not converted: the int 3 does not read as 3f or "3", and the text "3" does
    /// not read as an int.
    /// </summary>
    [Theory]
    [InlineData("int", "GetFloat")]
    [InlineData("int", "GetString")]
    [InlineData("text", "GetInt")]
    [InlineData("absent", "GetInt")]
    [InlineData("absent", "GetString")]
    public void A_read_of_another_type_or_an_absent_key_returns_the_default(string key, string read)
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore();
        store.SetInt("int", 3);
        store.SetString("text", "3");
        object actual = read switch
        {
            "GetInt" => store.GetInt(key, -9),
            "GetFloat" => store.GetFloat(key, -9f),
            _ => store.GetString(key, "fallback"),
        };
        object expected = read switch
        {
            "GetInt" => -9,
            "GetFloat" => -9f,
            _ => "fallback",
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Each_save_moves_the_previous_file_to_the_backup_and_leaves_no_temporary_file()
    {
        using var host = new HeadlessHost();
        using var dir = new TempFolder();
        var store = PreferenceStore.OpenInFolder(dir.Path);
        store.SetInt("n", 1);
        store.Flush();
        // The first save has no earlier file to move, so there is no backup yet.
        Assert.False(File.Exists(store.BackupPath));
        store.SetInt("n", 2);
        store.Flush();
        store.SetInt("n", 3);
        store.Flush();

        Assert.Equal(3, PreferenceStore.Open(store.FilePath!).GetInt("n"));
        // After saving 1, 2 and 3 the backup holds 2: it is one save behind, and the 1 is gone.
        Assert.Equal(2, PreferenceStore.Open(store.BackupPath!).GetInt("n"));
        // The exact list of names also proves that no temporary file stays behind. Sorting is
        // needed because GetFiles promises no order.
        Assert.Equal([PreferenceStore.DefaultFileName, PreferenceStore.DefaultFileName + ".bak"],
            Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each function receives the good file's bytes and returns what should replace them, or null
    /// to delete the file. The version 2 entry is well-formed JSON, yet it must be rejected as a
    /// whole, so its n of 9 must not show up.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]?>> Damages => new()
    {
        { "empty", _ => [] },
        { "torn in half", good => good[..(good.Length / 2)] },
        { "torn before the last brace", good => good[..^3] },
        { "zeroed", good => new byte[good.Length] },
        { "garbage", _ => Encoding.UTF8.GetBytes("cashin=500\n") },
        { "not an object", _ => Encoding.UTF8.GetBytes("[1, 2]") },
        { "another version", _ => Encoding.UTF8.GetBytes("{\"version\": 2, \"ints\": {\"n\": 9}}") },
        { "a value of the wrong type", _ => Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {\"n\": \"9\"}}") },
        { "missing", _ => null },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_main_file_is_recovered_from_the_backup_which_stays_good_after_the_next_save(string damage, Func<byte[], byte[]?> spoil)
    {
        using var host = new HeadlessHost();
        using var dir = new TempFolder();
        var (path, backup) = SaveTwice(dir, first: 1, second: 2);
        // Taken before the damaged file is opened, to prove later that neither the recovery nor
        // the next save touched the backup.
        var backupBytes = File.ReadAllBytes(backup);
        Spoil(path, spoil);

        var store = PreferenceStore.Open(path);

        // The main file held 2 and "two". Reading 1 and "one" shows that the values came from the
        // backup.
        Assert.Equal(1, store.GetInt("n"));
        Assert.Equal("one", store.GetString("name"));
        var line = Assert.Single(host.Log.Messages(LogLevel.Error));
        Assert.Contains($"'{path}'", line, StringComparison.Ordinal);
        // The two values are n and name.
        Assert.Contains($"recovered 2 values from '{backup}'", line, StringComparison.Ordinal);
        Assert.Contains(damage == "missing" ? "is missing" : "is unreadable", line, StringComparison.Ordinal);

        store.SetInt("n", 3);
        store.Flush();
        Assert.Equal(3, PreferenceStore.Open(path).GetInt("n"));
        // An ordinary save moves the main file to the backup. Doing so here would replace the only
        // good copy with the damaged file, so the backup must keep its exact bytes after this
        // save.
        Assert.Equal(backupBytes, File.ReadAllBytes(backup));
    }

    [Fact]
    public void With_both_files_damaged_the_store_starts_empty_and_never_saves_garbage_as_the_backup()
    {
        using var host = new HeadlessHost();
        using var dir = new TempFolder();
        var (path, backup) = SaveTwice(dir, first: 1, second: 2);
        File.WriteAllText(path, "{\"version\": 1, \"ints\": {");
        File.WriteAllBytes(backup, []);

        var store = PreferenceStore.Open(path);
        Assert.Equal(0, store.Count);
        Assert.Equal(-1, store.GetInt("n", -1));
        var line = Assert.Single(host.Log.Messages(LogLevel.Error));
        Assert.Contains("starting with no saved values", line, StringComparison.Ordinal);
        Assert.Contains($"'{backup}'", line, StringComparison.Ordinal);

        store.SetInt("n", 5);
        store.Flush();
        // The damaged main file was set aside under the .corrupt name instead of becoming the
        // backup, which is still the empty file written above.
        Assert.Empty(File.ReadAllBytes(backup));
        Assert.Equal("{\"version\": 1, \"ints\": {", File.ReadAllText(path + ".corrupt"));
        store.SetInt("n", 6);
        store.Flush();
        // By the second save the main file is good again, so it moves to the backup as usual: 5
        // there, 6 in the main file.
        Assert.Equal(5, PreferenceStore.Open(backup).GetInt("n"));
        Assert.Equal(6, PreferenceStore.Open(path).GetInt("n"));
    }

    [Fact]
    public void Each_damaged_file_is_kept_after_the_earlier_ones_and_past_the_bound_the_oldest_goes()
    {
        using var host = new HeadlessHost();
        using var dir = new TempFolder();
        var (path, _) = SaveTwice(dir, first: 1, second: 2);
        // Two rounds beyond the bound, so exactly the two oldest copies have to be dropped.
        var rounds = PreferenceStore.KeptDamagedCopies + 2;
        for (var round = 0; round < rounds; round++)
        {
            // The text breaks off in the middle of an object, so it can't be parsed, and the round
            // number identifies the copy later.
            File.WriteAllText(path, "{\"version\": 1, \"ints\": {\"damage " + round + "\"");
            var store = PreferenceStore.Open(path);
            store.SetInt("n", round);
            store.Flush();
            // Copies fill the places from 0 upwards, and once all are taken the newest gets the
            // last one. With a bound of 3, rounds 0 to 4 would land in places 0, 1, 2, 2, 2.
            var place = Math.Min(round, PreferenceStore.KeptDamagedCopies - 1);
            Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m == $"Preferences: the damaged '{path}' was kept as '{store.DamagedCopyPath(place)}'");
            Assert.Equal(round, PreferenceStore.Open(path).GetInt("n"));
        }

        // The two earliest are gone; the rest are in the order they were damaged in.
        var probe = PreferenceStore.Open(path);
        var kept = Enumerable.Range(0, PreferenceStore.KeptDamagedCopies).Select(i => File.ReadAllText(probe.DamagedCopyPath(i)!)).ToArray();
        // Rounds 0 and 1 are gone, so place 0 holds round 2 and later places follow in order.
        Assert.Equal(Enumerable.Range(2, PreferenceStore.KeptDamagedCopies).Select(r => "{\"version\": 1, \"ints\": {\"damage " + r + "\""), kept);
        Assert.False(File.Exists(probe.DamagedCopyPath(PreferenceStore.KeptDamagedCopies)));
    }

    [Fact]
    public void A_save_that_cannot_reach_the_disk_is_an_error_line_and_the_values_stay_readable()
    {
        using var host = new HeadlessHost();
        using var dir = new TempFolder();
        // A plain file stands where the folder should be, which makes the save fail without
        // relying on permissions.
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var store = PreferenceStore.OpenInFolder(blocker);

        store.SetInt("n", 4);
        store.Flush();

        // Flush clears the dirty flag even when the write failed. The value lives on in memory,
        // and the failure shows in the log.
        Assert.False(store.IsDirty);
        Assert.Equal(4, store.GetInt("n"));
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.StartsWith($"Preferences: could not save '{store.FilePath}'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_null_key_is_an_error_line_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore();
        store.SetInt(null!, 1);
        Assert.Equal(7, store.GetInt(null!, 7));
        Assert.False(store.HasKey(null!));
        Assert.False(store.IsDirty);
        // Three calls pass a null key but log two lines between them, so a change to which calls
        // log changes this count.
        Assert.Equal(2, host.Log.Messages(LogLevel.Error).Count());
    }

    /// <summary>
    /// The second Flush moves the first file to the backup. With first 1 and second 2, the main
    /// file holds 2 and "two", the backup 1 and "one".
    /// </summary>
    private static (string Path, string Backup) SaveTwice(TempFolder dir, int first, int second)
    {
        var store = PreferenceStore.OpenInFolder(dir.Path);
        store.SetInt("n", first);
        store.SetString("name", "one");
        store.Flush();
        store.SetInt("n", second);
        store.SetString("name", "two");
        store.Flush();
        return (store.FilePath!, store.BackupPath!);
    }

    private static void Spoil(string path, Func<byte[], byte[]?> spoil)
    {
        var spoiled = spoil(File.ReadAllBytes(path));
        if (spoiled is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllBytes(path, spoiled);
        }
    }

    /// <summary>
    /// Anything that is neither int nor float is cast to string, so a new value type in
    /// TrickyValues needs a case both here and in Get.
    /// </summary>
    private static void Set(PreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Picks the getter by the type of the expected value. The defaults differ from every value in
    /// TrickyValues, so a lost entry can't pass as a correct read.
    /// </summary>
    private static object Get(PreferenceStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, 12345),
        float => store.GetFloat(key, 12345f),
        _ => store.GetString(key, "default"),
    };
}
