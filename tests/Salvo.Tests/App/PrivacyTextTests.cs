/*
 * Checks how Privacy_PolicyUIText fills a screen's text from an encrypted file, and what its
 * static check and result hold afterwards. The constructor writes the encrypted policy into a
 * temporary asset folder; each test then makes a host over that folder, sets the preferences,
 * loads a scene and pumps frames until the text has had time to arrive. Preferences go in before
 * the scene loads, because they decide what the component reads.
 */
using Salvo.Services.App;
using static Salvo.Tests.Support.TestAssets;

namespace Salvo.Tests.App;

public sealed class PrivacyTextTests : IDisposable
{
    private const string Policy = "The policy, decrypted.";
    private readonly TestAssets _assets = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so a test may delete or damage its file without
    /// touching another's.
    /// </summary>
    public PrivacyTextTests() => _assets.Encrypted(Id + "UserContent.txt", Policy);

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_later_screen_fills_its_texts_from_the_text_kept_for_the_run()
    {
        using var host = SdkHost.Create(_assets.Folder);
        StoreId();
        host.LoadSceneNow(1);
        var first = Panel();
        Assert.True(host.Pump(() => first.text == Policy));

        // With the file gone, the second panel can be filled only from the kept text. The missing
        // "filenotfound" line shows that no new read was tried.
        File.Delete(Path.Combine(_assets.Folder, Id + "UserContent.txt"));
        host.LoadSceneNow(1);
        var second = Panel();
        host.Step();
        Assert.Equal(Policy, second.text);
        Assert.False(host.Log.Contains("filenotfound"));
    }

    [Fact]
    public void The_first_screen_reads_the_text_on_a_first_launch_only()
    {
        using var host = SdkHost.Create(_assets.Folder);
        // A stored ConsentAd of 1 makes this a later launch; the test below stores nothing and
        // gets the text.
        PlayerPrefs.SetInt("ConsentAd", 1);
        host.LoadSceneNow(0);
        host.PumpFrames(30);
        Assert.False(Privacy_PolicyUIText.check);
        Assert.Equal(string.Empty, Privacy_PolicyUIText.result);
    }

    [Fact]
    public void The_first_launch_puts_the_text_on_the_details_page()
    {
        using var host = SdkHost.Create(_assets.Folder);
        host.LoadSceneNow(0);
        Assert.True(host.Pump(() => Privacy_PolicyUIText.result == Policy));
        // Inactive objects are searched too, so the page is found while hidden, and Single demands
        // exactly one text of that name.
        var page = EngineObject.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.name == Privacy_PolicyUIText.TextObjectName);
        Assert.Equal(Policy, page.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_or_undecryptable_text_leaves_the_scene_text_and_is_not_retried(bool missing)
    {
        var path = Path.Combine(_assets.Folder, Id + "UserContent.txt");
        if (missing)
        {
            File.Delete(path);
        }
        else
        {
            // Replacing the first four characters keeps the file present and its length unchanged
            // but stops it decrypting, which is logged as an error; a missing file is logged only
            // as information.
            File.WriteAllText(path, "AAAA" + File.ReadAllText(path)[4..]);
        }
        using var host = SdkHost.Create(_assets.Folder);
        StoreId();
        host.LoadSceneNow(1);
        var panel = Panel();
        host.PumpFrames(20);
        Assert.Equal("as built", panel.text);
        // The flag is set although no text arrived, which marks the attempt as made.
        Assert.True(Privacy_PolicyUIText.check);
        Assert.NotEmpty(host.Log.Messages(missing ? LogLevel.Information : LogLevel.Error));
    }

    private static void StoreId() => PlayerPrefs.SetString(GameId.PreferenceKey, Id);

    /// <summary>A privacy panel as a menu builds it: a text child named for the component to find.</summary>
    private static Text Panel()
    {
        var panel = new GameObject("PrivacyPanelUnderTest");
        // The panel stays inactive until its text child is attached, so the component finds the
        // child when activation starts it.
        panel.SetActive(false);
        var text = new GameObject(Privacy_PolicyUIText.TextObjectName).AddComponent<Text>();
        text.text = "as built";
        text.transform.SetParent(panel.transform, false);
        panel.AddComponent<Privacy_PolicyUIText>();
        panel.SetActive(true);
        return text;
    }
}
