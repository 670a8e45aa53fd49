using System.Globalization;
using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>
/// What the durable store costs a frame: nothing on frames that do not write (no bytes, no disk), and one
/// temp-write, fsync and two renames on a frame that does, shown against the same frame without the disk.
/// </summary>
internal sealed class StorageSuite : IBenchSuite
{
    private const int GameKeys = 30;

    public string Name => "storage";

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "salvo-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataFolder = folder });
            for (var k = 0; k < GameKeys; k++)
            {
                PlayerPrefs.SetInt(Key(k), k);
            }
            host.Step(120);

            var bytes = Measure.Allocated(() => host.Step(1000));
            report.Figure("frame without writes, allocated", bytes / 1000.0, "bytes/frame");

            var memoryOnly = new PreferenceStore();
            for (var k = 0; k < GameKeys; k++)
            {
                memoryOnly.SetInt(Key(k), k);
            }
            var n = 0;
            var (durable, inMemory) = Measure.Alternating(
                () =>
                {
                    PlayerPrefs.SetInt("cashin", ++n);
                    host.Step();
                },
                () =>
                {
                    memoryOnly.SetInt("cashin", ++n);
                    host.Step();
                },
                rounds: 15,
                callsPerRound: 40);
            // Informational: the disk's fsync dominates and varies by machine, so there is no limit to pass.
            report.Line(string.Create(CultureInfo.InvariantCulture,
                $"frame that saves {GameKeys} keys (temp, fsync, rename) vs a frame that writes in memory: {durable / inMemory:F1}x  [{durable:F4} ms vs {inMemory:F4} ms]"));
            var saveBytes = Measure.Allocated(() =>
            {
                PlayerPrefs.SetInt("cashin", ++n);
                host.Step();
            });
            report.Figure($"frame that saves {GameKeys} keys, allocated", saveBytes, "bytes");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string Key(int k) => string.Create(CultureInfo.InvariantCulture, $"Level{k}Stars");
}
