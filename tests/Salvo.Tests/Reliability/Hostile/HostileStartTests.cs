/*
 * Plants a damaged, oversized, linked or otherwise odd file in a fresh data folder, runs the real
 * program on that folder through GameProcess and judges it by its log, its error output and the
 * store it leaves. Two tables map a case name to the action that plants the file; the theories
 * receive only the names and look the action up. Store cases have a good backup beside them, while
 * settings cases only ask for a clean run. The last fact locks both store files across two runs
 * instead of planting damage.
 */
using System.Text;

namespace Salvo.Tests.Reliability.Hostile;

/// <summary>
/// Hostile files in the data folder at start-up, each planted before the real program starts: whatever the store or
/// settings file holds, the game starts, plays its frames and exits cleanly, the good backup is used and nothing
/// outside the data folder changes.
/// </summary>
public sealed class HostileStartTests : IDisposable
{
    /// <summary>
    /// The planted stores use other amounts (5, 900, 3000), so reading 777 shows that the value
    /// came from this text.
    /// </summary>
    private const string Backup = """{"version": 1, "ints": {"cashin": 777}}""";
    private const string OutsideText = "a file of the player's that is not the game's";
    /// <summary>
    /// Cut off before its closing braces, so it does not parse as JSON.
    /// </summary>
    private const string EarlierDamage = """{"version": 1, "ints": {"cashin": 3000""";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "salvo-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileStartTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Outside);
    }

    private string Data => Path.Combine(_root, "data");

    private string Outside => Path.Combine(_root, "elsewhere");

    private string Prefs => Path.Combine(Data, "prefs.json");

    private string OutsideFile => Path.Combine(Outside, "notes.txt");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>What is planted, and the log line the run must leave (null: no particular line).</summary>
    private static readonly Dictionary<string, (Action<HostileStartTests> Plant, string? Line)> s_storeCases = new()
    {
        ["a lone surrogate escape as a value"] = (t => t.WriteStore("""{"version": 1, "strings": {"GameId": "\ud800"}}"""), "unreadable text"),
        ["a lone surrogate escape as a key"] = (t => t.WriteStore("""{"version": 1, "ints": {"\udc00": 1}}"""), "unreadable text"),
        ["a 17 MB store"] = (t => t.WriteStore("{\"version\": 1, \"strings\": {\"pad\": \"" + new string('x', 17 * 1024 * 1024) + "\"}}"), "over the limit of 16777216"),
        ["a pipe named prefs.json"] = (t => GameProcess.MakePipe(t.Prefs), "the file is empty"),
        ["prefs.json a link to a file elsewhere"] = (t =>
        {
            // The target is a valid store, so a game that followed the link would end with 5
            // instead of 777.
            File.WriteAllText(t.OutsideFile, """{"version": 1, "ints": {"cashin": 5}}""");
            File.CreateSymbolicLink(t.Prefs, t.OutsideFile);
        }, "it is a link"),
        ["prefs.json.tmp a link to a file elsewhere"] = (t =>
        {
            File.WriteAllText(t.OutsideFile, OutsideText);
            File.CreateSymbolicLink(t.Prefs + ".tmp", t.OutsideFile);
            // The store itself is sound here, so there is no recovery to log and the case carries
            // no line.
            File.WriteAllText(t.Prefs, Backup);
        }, null),
        ["a damaged store beside a damaged copy set aside before"] = (t =>
        {
            File.WriteAllText(t.Prefs + ".corrupt", EarlierDamage);
            // The name .corrupt is already taken, so this damage has to be set aside as
            // .corrupt.1, which the log line must name.
            t.WriteStore("{\"version\": 1, \"ints\": {");
        }, Path.Combine("data", "prefs.json.corrupt.1'")),
    };

    public static TheoryData<string> StoreCases => [.. s_storeCases.Keys];

    [Theory]
    [MemberData(nameof(StoreCases))]
    public void A_hostile_store_file_leaves_a_clean_start_with_the_good_values_and_nothing_written_elsewhere(string name)
    {
        var (plant, line) = s_storeCases[name];
        File.WriteAllText(Prefs + ".bak", Backup);
        var outsideBefore = File.Exists(OutsideFile) ? File.ReadAllText(OutsideFile) : null;
        plant(this);
        // Read after planting, since the plant action is what creates this file.
        var earlierDamage = File.Exists(Prefs + ".corrupt") ? File.ReadAllText(Prefs + ".corrupt") : null;

        var run = GameProcess.Run(Data);

        run.AssertRanCleanly();
        if (line is not null)
        {
            Assert.Contains(line, run.Log, StringComparison.Ordinal);
            // The backup holds one value, cashin, hence the count of 1.
            Assert.Contains("recovered 1 values from", run.Log, StringComparison.Ordinal);
        }
        // After the run prefs.json must be an ordinary file, also where a link was planted under
        // that name.
        Assert.Null(new FileInfo(Prefs).LinkTarget);
        Assert.Equal(777, PreferenceStore.Open(Prefs).GetInt("cashin"));
        if (outsideBefore is not null)
        {
            Assert.Equal(outsideBefore, File.ReadAllText(OutsideFile));
        }
        if (earlierDamage is not null)
        {
            Assert.Equal(earlierDamage, File.ReadAllText(Prefs + ".corrupt"));
        }
    }

    private static readonly Dictionary<string, Action<string>> s_settingsCases = new()
    {
        ["Services null"] = p => File.WriteAllText(p, """{"Services": null}"""),
        ["Sdk null"] = p => File.WriteAllText(p, """{"Sdk": null}"""),
        ["Platform null"] = p => File.WriteAllText(p, """{"Platform": null}"""),
        ["Platform.InstalledPackages null"] = p => File.WriteAllText(p, """{"Platform": {"InstalledPackages": null}}"""),
        ["a lone surrogate escape as a name"] = p => File.WriteAllText(p, """{"Audio": {"\udc00": 1}}"""),
        ["a pipe named settings.json"] = GameProcess.MakePipe,
    };

    public static TheoryData<string> SettingsCases => [.. s_settingsCases.Keys];

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void A_hostile_settings_file_leaves_a_clean_start(string name)
    {
        s_settingsCases[name](Path.Combine(Data, "settings.json"));

        GameProcess.Run(Data, frames: 300).AssertRanCleanly();
    }

    [Fact]
    public void With_both_store_files_unreadable_two_runs_leave_the_backup_as_it_was_and_say_so()
    {
        File.WriteAllText(Prefs, """{"version": 1, "ints": {"cashin": 900}}""");
        File.WriteAllText(Prefs + ".bak", Backup);
        // Declared outside the using block because the asserts run after the locks are released;
        // the backup could not be read before that.
        GameRun first;
        GameRun second;
        // Held open with no sharing, the files cannot be opened by the game, whoever it runs as.
        using (var main = new FileStream(Prefs, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        using (var backup = new FileStream(Prefs + ".bak", FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            first = GameProcess.Run(Data);
            // A second start meets the same locked files and must again keep the backup; both runs
            // are checked for the notice.
            second = GameProcess.Run(Data);
        }

        first.AssertRanCleanly();
        second.AssertRanCleanly();
        Assert.Contains("starting with no saved values", first.Errors, StringComparison.Ordinal);
        foreach (var run in (GameRun[])[first, second])
        {
            Assert.Contains("it is kept as it is and no save replaces it", run.Errors, StringComparison.Ordinal);
            Assert.Contains("it is kept as it is and no save replaces it", run.Log, StringComparison.Ordinal);
        }
        Assert.Equal(Backup, File.ReadAllText(Prefs + ".bak"));
        Assert.Equal(777, PreferenceStore.Open(Prefs + ".bak").GetInt("cashin"));
    }

    /// <summary>
    /// Writes UTF-8 without a byte order mark. The surrogate cases hold the escape as plain ASCII
    /// characters, so the file's bytes are valid and only decoding the JSON string fails.
    /// </summary>
    private void WriteStore(string text) => File.WriteAllText(Prefs, text, new UTF8Encoding(false));
}
