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

    [Fact]
    public void A_save_that_fails_shows_a_small_notice_on_every_screen_until_saving_works_again()
    {
        // A folder where the store writes its temporary file: every save fails, as on a read-only folder.
        Directory.CreateDirectory(Temp);
        using var host = GameHost.CreateHeadless(_data);
        var bot = new PlaythroughBot(host);

        bot.Press("ACCEPT");
        Assert.True(host.RunUntil(() => Notice() is not null, 60), "no notice after a failed save");
        Assert.StartsWith("progress cannot be saved: ", Notice(), StringComparison.Ordinal);
        Assert.Single(host.Log.Messages(LogLevel.Error), m => m.Contains("progress cannot be saved", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_data, PreferenceStore.DefaultFileName)));

        // Play goes on: the splash gives way to the menu, the notice still up and catching no press.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 8), "the splash never gave way to the menu");
        host.Step(30);
        Assert.StartsWith("progress cannot be saved: ", Notice(), StringComparison.Ordinal);
        Assert.All(Labels(), t => Assert.False(t.raycastTarget));
        Assert.Single(host.Log.Messages(LogLevel.Error), m => m.Contains("progress cannot be saved", StringComparison.Ordinal));

        // Once a save reaches the disk the notice goes.
        Directory.Delete(Temp);
        PlayerPrefs.SetInt("ConsentAd", 1);
        host.Step(2);
        Assert.Null(Notice());
        Assert.Equal(1, PreferenceStore.OpenInFolder(_data).GetInt("ConsentAd"));
    }

    private static IEnumerable<Graphic> Labels() =>
        GameObject.Find(SaveProblemNotice.ObjectName)!.GetComponentsInChildren<Graphic>();

    /// <summary>The notice's text while it is drawn, else null.</summary>
    private static string? Notice() =>
        GameObject.Find(SaveProblemNotice.ObjectName)?.GetComponentsInChildren<Text>().FirstOrDefault(t => t.gameObject.activeInHierarchy)?.text;
}
