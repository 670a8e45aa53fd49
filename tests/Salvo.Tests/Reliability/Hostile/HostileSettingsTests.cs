/*
 * Feeds SettingsStore broken files and checks what it loads, then drives the settings screen and
 * checks what it saves. The theory puts one bad member beside a sound Controls section, loads the
 * file and looks for the error line, for nulls and for the sound value. The two facts point
 * GameConfig.FilePath at a file in the test's own folder before the screen opens, change values,
 * press the back button to save and read the result from disk. Dispose clears that static path and
 * deletes the folder.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Salvo.Hosting;
using Salvo.Settings;
using Salvo.Tests.Options;

namespace Salvo.Tests.Reliability.Hostile;

/// <summary>
/// Hostile settings files: a section or list that is null or of the wrong shape takes its defaults with a line that
/// names it, the rest of the file still counts, and nothing the game reads is ever null. Saving writes only what
/// the player changed, through a fresh temporary file.
/// </summary>
public sealed class HostileSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so the Guid gives every row a folder of its
    /// own with no file from another row in it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-hostile-settings-" + Guid.NewGuid().ToString("N"));

    public HostileSettingsTests() => Directory.CreateDirectory(_folder);

    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    public void Dispose()
    {
        // The path is static and outlives this test; left set, a later save could aim at the
        // deleted folder.
        GameConfig.FilePath = null;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Each row is one JSON member without the outer braces, then the path the log must quote. A
    /// bad value is named itself (Audio.Master), a null list entry names its list, a null inside an
    /// entry carries the index (Ads.Placements[0].Name), and a lone surrogate escape is put down to
    /// its whole section.
    /// </summary>
    public static TheoryData<string, string> Sections => new()
    {
        { "\"Services\": null", "Services" },
        { "\"Sdk\": null", "Sdk" },
        { "\"Platform\": null", "Platform" },
        { "\"Ads\": null", "Ads" },
        { "\"Window\": null", "Window" },
        { "\"Audio\": null", "Audio" },
        { "\"Services\": 5", "Services" },
        { "\"Sdk\": [1, 2]", "Sdk" },
        { "\"Platform\": {\"InstalledPackages\": null}", "Platform.InstalledPackages" },
        { "\"Platform\": {\"InstalledPackages\": [\"com.a\", null]}", "Platform.InstalledPackages" },
        { "\"Platform\": {\"InstalledPackages\": \"com.a\"}", "Platform.InstalledPackages" },
        { "\"Audio\": {\"Master\": \"loud\", \"Music\": 0.25}", "Audio.Master" },
        { "\"Audio\": {\"\\udc00\": 1}", "Audio" },
        { "\"Platform\": {\"Identity\": \"\\ud800\"}", "Platform" },
        { "\"Platform\": {\"Identity\": null}", "Platform.Identity" },
        { "\"Ads\": {\"Placements\": null}", "Ads.Placements" },
        { "\"Ads\": {\"Placements\": [null]}", "Ads.Placements" },
        { "\"Ads\": {\"Placements\": [{\"Number\": 1, \"Name\": null}]}", "Ads.Placements[0].Name" },
        { "\"Ads\": {\"RateUsUrl\": null}", "Ads.RateUsUrl" },
        { "\"Services\": {\"CipherPassphrase\": null}", "Services.CipherPassphrase" },
        { "\"Sdk\": {\"ProbeUrl\": null}", "Sdk.ProbeUrl" },
    };

    [Theory]
    [MemberData(nameof(Sections))]
    public void A_null_or_misshapen_section_takes_its_defaults_with_a_line_naming_it(string section, string named)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // A sound value in another section shows that only the bad part is put back.
        File.WriteAllText(FilePath, "{" + section + ", \"Controls\": {\"InvertY\": true}}");

        var loaded = SettingsStore.Load(FilePath);

        // The closing quote and space make the match exact: a line about
        // 'Platform.InstalledPackages' does not pass for 'Platform'.
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.StartsWith($"Settings: '{named}' ", StringComparison.Ordinal));
        Assert.Empty(Nulls(loaded, "settings"));
        Assert.True(loaded.Controls.InvertY);
    }

    [Fact]
    public void A_save_from_the_settings_screen_writes_only_what_the_player_changed()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        GameConfig.FilePath = FilePath;
        var panel = SettingsFixture.OpenFromMenu(host);
        panel.master!.value = 0.25f;
        panel.Bind("Zoom", KeyCode.Q);
        SettingsFixture.Press("SettingsBackButton");

        var text = File.ReadAllText(FilePath);
        // DeepEquals ignores layout and member order but not extra members, so a default written
        // to the file fails here.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{"Audio": {"Master": 0.25}, "Controls": {"Zoom": "Q"}}"""), JsonNode.Parse(text)), text);
        Assert.DoesNotContain(new GameSettings().Services.CipherPassphrase, text, StringComparison.Ordinal);
        var loaded = SettingsStore.Load(FilePath);
        // Fire is absent from the file, so Space can only come from the defaults.
        Assert.Equal((0.25f, "Q", "Space"), (loaded.Audio.Master, loaded.Controls.Zoom, loaded.Controls.Fire));
    }

    [Fact]
    public void A_planted_link_as_the_temporary_file_is_replaced_and_the_file_it_led_to_stays_as_it_was()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        var outside = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(outside, "not the game's");
        File.CreateSymbolicLink(FilePath + ".tmp", outside);
        GameConfig.FilePath = FilePath;
        var panel = SettingsFixture.OpenFromMenu(host);
        panel.master!.value = 0.5f;
        SettingsFixture.Press("SettingsBackButton");

        // Opening the planted name for writing would follow the link and overwrite this text.
        Assert.Equal("not the game's", File.ReadAllText(outside));
        // LinkTarget is null for an ordinary file; moving the link itself over the settings file
        // would show up here.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(0.5f, SettingsStore.Load(FilePath).Audio.Master);
    }

    /// <summary>The names of every null the game could read: properties of the settings and entries of their lists.</summary>
    private static IEnumerable<string> Nulls(object value, string path)
    {
        foreach (var property in value.GetType().GetProperties())
        {
            // Value types are passed over, nullable ones included, and an indexer cannot be read
            // without arguments.
            if (property.PropertyType.IsValueType || property.GetIndexParameters().Length > 0)
            {
                continue;
            }
            var inner = property.GetValue(value);
            var name = path + "." + property.Name;
            if (inner is null)
            {
                yield return name;
            }
            else if (inner is IList list)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is null)
                    {
                        yield return $"{name}[{i}]";
                    }
                    else if (list[i] is not string)
                    {
                        // Entries recurse with their index in the path, giving names such as
                        // settings.Ads.Placements[0].Name. No visited set is kept, so the settings
                        // must form a tree.
                        foreach (var n in Nulls(list[i]!, $"{name}[{i}]"))
                        {
                            yield return n;
                        }
                    }
                }
            }
            else if (inner is not string)
            {
                foreach (var n in Nulls(inner, name))
                {
                    yield return n;
                }
            }
        }
    }
}
