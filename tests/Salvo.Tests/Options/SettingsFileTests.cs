/*
 * Checks how SettingsStore.Load treats bad values in a file and whether what the panel saves can
 * be loaded again. Both tests work on a file in a temporary folder, and a headless host has to be
 * running first, because it supplies the log and the panel they examine. Dispose then clears the
 * static file path and removes the folder.
 */
using Salvo.Hosting;
using Salvo.Settings;
using Salvo.Tests.Support;

namespace Salvo.Tests.Options;

/// <summary>The settings file: bad values come back as defaults with a named error line; a save reads back the same.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case a folder of its
    /// own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-settings-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    public void Dispose()
    {
        // The path is static and would otherwise still point into the deleted folder when a later
        // test saves settings.
        GameConfig.FilePath = null;
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Besides bad ranges and unknown names, some rows use a real key that is already taken: Space
    /// fires by default and F11 switches full screen. The field the file set is the one reported
    /// and put back.
    /// </summary>
    [Theory]
    [InlineData("\"audio\": {\"master\": 5}", "audio.master")]
    [InlineData("\"audio\": {\"effects\": -0.5}", "audio.effects")]
    [InlineData("\"audio\": {\"music\": \"NaN\"}", "audio.music")]
    [InlineData("\"controls\": {\"mouseSensitivity\": 40}", "controls.mouseSensitivity")]
    [InlineData("\"controls\": {\"fire\": \"Banana\"}", "controls.fire")]
    [InlineData("\"controls\": {\"zoom\": \"Mouse0\"}", "controls.zoom")]
    [InlineData("\"controls\": {\"pause\": \"F11\"}", "controls.pause")]
    [InlineData("\"controls\": {\"zoom\": \"Space\"}", "controls.zoom")]
    [InlineData("\"controls\": {\"gamepadFire\": \"Banana\"}", "controls.gamepadFire")]
    [InlineData("\"controls\": {\"gamepadZoom\": \"Space\"}", "controls.gamepadZoom")]
    [InlineData("\"controls\": {\"gamepadPause\": \"GamepadRightTrigger\"}", "controls.gamepadPause")]
    [InlineData("\"controls\": {\"gamepadDeadZone\": 1.5}", "controls.gamepadDeadZone")]
    [InlineData("\"window\": {\"width\": 10}", "window.width")]
    [InlineData("\"window\": {\"frameCap\": -3}", "window.frameCap")]
    [InlineData("\"graphics\": {\"quality\": \"Ultra\"}", "graphics.quality")]
    public void A_bad_value_is_named_and_replaced_by_its_default_while_the_rest_of_the_file_stays(string section, string field)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        Directory.CreateDirectory(_folder);
        // A window row gets no extra section, since that would repeat the "window" name in one
        // file. The other rows become, for example, {"audio": {"master": 5}, "window": {"height":
        // 900}}.
        var windowSection = section.StartsWith("\"window\"", StringComparison.Ordinal);
        // A sound value in another section shows that only the bad one is put back.
        File.WriteAllText(FilePath, "{" + section + (windowSection ? string.Empty : ", \"window\": {\"height\": 900}") + "}");
        var loaded = SettingsStore.Load(FilePath);
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.StartsWith($"Settings: '{field}' is ", StringComparison.Ordinal));
        var defaults = new GameSettings();
        Assert.Equal(defaults.Audio.Master, loaded.Audio.Master);
        Assert.Equal(defaults.Audio.Music, loaded.Audio.Music);
        Assert.Equal(defaults.Controls.MouseSensitivity, loaded.Controls.MouseSensitivity);
        Assert.Equal(defaults.Controls.Fire, loaded.Controls.Fire);
        Assert.Equal(defaults.Controls.Zoom, loaded.Controls.Zoom);
        Assert.Equal(defaults.Controls.Pause, loaded.Controls.Pause);
        Assert.Equal(defaults.Controls.Fullscreen, loaded.Controls.Fullscreen);
        Assert.Equal((defaults.Controls.GamepadFire, defaults.Controls.GamepadZoom, defaults.Controls.GamepadPause), (loaded.Controls.GamepadFire, loaded.Controls.GamepadZoom, loaded.Controls.GamepadPause));
        Assert.Equal(defaults.Controls.GamepadDeadZone, loaded.Controls.GamepadDeadZone);
        Assert.Equal(defaults.Window.Width, loaded.Window.Width);
        if (!windowSection)
        {
            Assert.Equal(900, loaded.Window.Height);
        }
    }

    [Fact]
    public void Settings_saved_by_the_panel_read_back_the_same_and_apart_from_progress()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        // Set before the panel is touched, so that its save lands in the temporary folder.
        GameConfig.FilePath = FilePath;
        var panel = SettingsFixture.OpenFromMenu(host);
        panel.master!.value = 0.3f;
        panel.sensitivity!.value = 2.5f;
        panel.invertY!.isOn = true;
        panel.vsync!.isOn = false;
        panel.Bind("Zoom", KeyCode.Q);
        // Progress is stored before the save, so it would turn up in the file's text if the two
        // shared a store.
        PlayerPrefs.SetInt("TotalCash", 1234);
        SettingsFixture.Press("SettingsBackButton");
        // No frame runs between the Back press and this load, so the save must be complete when
        // the press returns.
        var loaded = SettingsStore.Load(FilePath);
        Assert.Empty(ExpectedErrors.Faults(host));
        Assert.Equal((0.3f, 2.5f, true, false, "Q"), (loaded.Audio.Master, loaded.Controls.MouseSensitivity, loaded.Controls.InvertY, loaded.Window.Vsync, loaded.Controls.Zoom));
        Assert.DoesNotContain("TotalCash", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }
}
