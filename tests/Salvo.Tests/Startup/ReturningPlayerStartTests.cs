using Salvo.Core;
using Salvo.Engine;
using Salvo.Hosting;

namespace Salvo.Tests.Startup;

/// <summary>A returning player's launch reads their store and leaves its files as they were while nothing in it changes.</summary>
public sealed class ReturningPlayerStartTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "salvo-returning-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void The_start_up_scene_does_not_rewrite_a_store_whose_values_it_only_repeats()
    {
        // The first launch answers the notice and writes the store once.
        using (var first = GameHost.CreateHeadless(_data))
        {
            PlayerPrefs.SetInt("ConsentAd", 1);
            PlayerPrefs.SetInt(PrefKeys.Cash, 24_500);
            first.Step(30);
        }
        var store = Path.Combine(_data, PreferenceStore.DefaultFileName);
        var written = File.ReadAllText(store);
        File.Delete(store + ".bak");

        using (var next = GameHost.CreateHeadless(_data))
        {
            next.Step(30);
            Assert.Equal(24_500, PlayerPrefs.GetInt(PrefKeys.Cash));
        }

        // A save moves the previous file to the backup; none was made, and the file holds what it held.
        Assert.False(File.Exists(store + ".bak"), "the launch saved the store again");
        Assert.Equal(written, File.ReadAllText(store));
    }
}
