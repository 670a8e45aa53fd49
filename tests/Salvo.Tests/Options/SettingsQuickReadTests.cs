using Salvo.Hosting;
using Salvo.Settings;

namespace Salvo.Tests.Options;

/// <summary>
/// A plain settings file takes the short way and reads exactly as the full reader reads it; every other file goes the
/// full way, with the same lines.
/// </summary>
public sealed class SettingsQuickReadTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-quickread-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    public static TheoryData<string, bool> Files => new()
    {
        // A returning player's file as the settings screen writes it.
        { """{ "Window": { "FrameCap": 144, "FieldOfView": 72 }, "Audio": { "Music": 0.3 }, "Controls": { "MouseSensitivity": 1.6, "InvertY": true, "Zoom": "Q", "GamepadZoom": "GamepadY" } }""", true },
        // Hand-edited: names in other cases, comments, trailing commas, an escape, an exponent, a value out of range.
        { "{ // mine\n \"window\": { \"WIDTH\": 1600, \"vsync\": false, /* off */ }, \"audio\": { \"master\": 5e-1, \"music\": -0, \"effects\": 7 }, \"controls\": { \"fire\": \"\\u0046\" }, }", true },
        { "{ \"sdk\": { \"probeUrl\": \"http://127.0.0.1/probe\" }, \"ads\": { \"hideAds\": true } }", true },
        { "{}", true },
        // A number past a float's range reads as infinity both ways, and is put back to its default with a line.
        { "{ \"audio\": { \"master\": 1e39 } }", true },
        // The full reader's files.
        { "{ \"audio\": { \"master\": \"0.5\" } }", false },
        { "{ \"audio\": { \"master\": null } }", false },
        { "{ \"controls\": { \"fire\": null } }", false },
        { "{ \"controls\": { \"fire\": 5 } }", false },
        { "{ \"audio\": { \"musik\": 0.5 } }", false },
        { "{ \"sound\": { \"music\": 0.5 } }", false },
        { "{ \"controls\": { \"fireKey\": 32 } }", false },
        { "{ \"window\": { \"width\": 1000, \"Width\": 1100 } }", false },
        { "{ \"window\": { \"width\": 900 }, \"Window\": { \"height\": 700 } }", false },
        { "{ \"window\": { \"width\": 1e3 } }", false },
        { "{ \"window\": { \"width\": 2147483648 } }", false },
        { "{ \"window\": { \"width\": 1280.5 } }", false },
        { "{ \"window\": { \"vsync\": 1 } }", false },
        { "{ \"window\": 5 }", false },
        { "{ \"window\": null }", false },
        { "{ \"window\": { \"size\": { \"width\": 900 } } }", false },
        { "{ \"ads\": { \"placements\": [] } }", false },
        { "[1, 2]", false },
        { "{ \"window\": { \"width\": 900 } } more", false },
        { "\uFEFF{ \"window\": { \"width\": 900 } }", false },
        { "{ \"window\": { \"width\": 900 }", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_reads_the_same_the_short_way_and_the_full_way(string json, bool plain)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, json);

        var (quick, quickLines) = Load(quick: true);
        var (full, fullLines) = Load(quick: false);

        Assert.Equal(SettingsStore.ChangedOnly(full).ToJsonString(), SettingsStore.ChangedOnly(quick).ToJsonString());
        Assert.Equal(fullLines, quickLines);
        Assert.Equal(plain, SettingsQuickRead.Read(File.ReadAllBytes(FilePath)) is not null);
    }

    private (GameSettings Settings, string[] Lines) Load(bool quick)
    {
        GameSettings settings = null!;
        var early = EarlyLog.Around(() => settings = SettingsStore.Load(FilePath, quick));
        return (settings, early.Entries.Select(e => $"{e.Level} {e.Message}").ToArray());
    }
}
