using Salvo.Content.Scenes;
using Salvo.Hosting;
using Salvo.Tests.Playthrough;

namespace Salvo.Tests.Startup;

/// <summary>A data folder where saves fail: the game says so on screen, on every screen, plays on and keeps the progress on disk.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "salvo-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Temp => Path.Combine(_data, PreferenceStore.DefaultFileName + ".tmp");

    private string Prefs => Path.Combine(_data, PreferenceStore.DefaultFileName);

    /// <summary>What makes every save fail, and what makes saving work again.</summary>
    private static readonly Dictionary<string, (Action<SaveProblemNoticeTests> Break, Action<SaveProblemNoticeTests> Mend)> s_faults = new()
    {
        // As on a read-only folder.
        ["a folder where the store writes its temporary file"] = (t => Directory.CreateDirectory(t.Temp), t => Directory.Delete(t.Temp)),
        // A file that large would not load again, so it is never written.
        ["values past the size a load accepts"] = (
            _ => PlayerPrefs.SetString("pad", new string('x', (int)PreferenceStore.MaxFileBytes + 1)),
            _ => PlayerPrefs.SetString("pad", string.Empty)),
    };

    public static TheoryData<string> Faults => [.. s_faults.Keys];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_save_that_fails_shows_a_small_notice_on_every_screen_until_saving_works_again(string fault)
    {
        var (breakSaves, mend) = s_faults[fault];
        // A returning player's progress, which must stay on disk as it was while saves fail.
        Directory.CreateDirectory(_data);
        File.WriteAllText(Prefs, """{"version": 1, "ints": {"cashin": 777}}""");
        var onDisk = File.ReadAllBytes(Prefs);
        using var host = GameHost.CreateHeadless(_data);
        var bot = new PlaythroughBot(host);
        breakSaves(this);

        bot.Press("ACCEPT");
        Assert.True(host.RunUntil(() => Notice() is not null, 60), "no notice after a failed save");
        Assert.StartsWith("progress cannot be saved: ", Notice(), StringComparison.Ordinal);
        Assert.Single(host.Log.Messages(LogLevel.Error), m => m.Contains("progress cannot be saved", StringComparison.Ordinal));
        Assert.Equal(onDisk, File.ReadAllBytes(Prefs));

        // Play goes on: the splash gives way to the menu, the notice still up and catching no press.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 8), "the splash never gave way to the menu");
        host.Step(30);
        Assert.StartsWith("progress cannot be saved: ", Notice(), StringComparison.Ordinal);
        Assert.All(Labels(), t => Assert.False(t.raycastTarget));
        Assert.Single(host.Log.Messages(LogLevel.Error), m => m.Contains("progress cannot be saved", StringComparison.Ordinal));

        // Once a save reaches the disk the notice goes.
        Assert.Equal(onDisk, File.ReadAllBytes(Prefs));
        mend(this);
        PlayerPrefs.SetInt("ConsentAd", 1);
        host.Step(2);
        Assert.Null(Notice());
        Assert.Equal(1, PreferenceStore.OpenInFolder(_data).GetInt("ConsentAd"));
        Assert.Equal(777, PreferenceStore.OpenInFolder(_data).GetInt("cashin"));
    }

    private static IEnumerable<Graphic> Labels() =>
        GameObject.Find(SaveProblemNotice.ObjectName)!.GetComponentsInChildren<Graphic>();

    /// <summary>The notice's text while it is drawn, else null.</summary>
    private static string? Notice() =>
        GameObject.Find(SaveProblemNotice.ObjectName)?.GetComponentsInChildren<Text>().FirstOrDefault(t => t.gameObject.activeInHierarchy)?.text;
}
