using System.Diagnostics;
using System.Globalization;
using Salvo.Engine.Tests.Support;
using Xunit.Abstractions;

namespace Salvo.Engine.Tests.Storage;

/// <summary>
/// Starts the writer process on one data folder again and again and kills it at random moments, most of them in the
/// middle of a save. After every kill a fresh open must find the last save the writer reported (or the one after it,
/// when the kill fell between the save and the report), with every value of that save and nothing of another.
/// SALVO_LONG_TESTS=1 raises the number of kills from 30 to 1,000.
/// </summary>
public class PreferenceStoreKillTests(ITestOutputHelper output)
{
    private const int DerivedKeys = 200;

    [Fact]
    [Trait("Category", "Long")]
    public void A_writer_killed_at_random_moments_always_leaves_its_last_save_whole()
    {
        var kills = Environment.GetEnvironmentVariable("SALVO_LONG_TESTS") == "1" ? 1000 : 30;
        var random = new System.Random(20240611);
        using var dir = new TempFolder();
        var lastReported = 0;
        var verified = 0;
        var recoveries = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var run = RunAndKill(dir.Path, random.Next(0, 60));
            Assert.True(run.Started == verified, $"kill {kill}: the writer started from {run.Started}, the last check found {verified}");
            lastReported = Math.Max(lastReported, run.LastReported);

            using var host = new HeadlessHost(new HostOptions { DataFolder = dir.Path });
            var counter = PlayerPrefs.GetInt("counter");
            Assert.DoesNotContain(host.Log.Messages(LogLevel.Error), m => m.Contains("starting with no saved values", StringComparison.Ordinal));
            recoveries += host.Log.Messages(LogLevel.Error).Count();
            Assert.InRange(counter, lastReported, lastReported + 1);
            AssertWholeSave(counter);
            verified = counter;
            lastReported = counter;
        }
        Assert.True(verified > 0, "the writer never saved; the kills proved nothing");
        // Every check above held, so no kill lost a flushed save.
        output.WriteLine($"{kills} kills, {verified} saves, {recoveries} opens recovered from the backup, 0 losses");
    }

    private static void AssertWholeSave(int counter)
    {
        if (counter == 0)
        {
            Assert.False(PlayerPrefs.HasKey("text"));
            return;
        }
        Assert.Equal(counter * 0.5f, PlayerPrefs.GetFloat("half"));
        Assert.Equal(Text(counter), PlayerPrefs.GetString("text"));
        for (var k = 0; k < DerivedKeys; k++)
        {
            Assert.Equal(counter + k, PlayerPrefs.GetInt(string.Create(CultureInfo.InvariantCulture, $"key{k}")));
        }
    }

    /// <summary>The writer's text for a counter value (kept in step with the writer's own).</summary>
    private static string Text(int n) => string.Create(CultureInfo.InvariantCulture, $"value {n} ") + new string('x', n % 60_000 * 7919 % 60_000);

    private static (int Started, int LastReported) RunAndKill(string dataFolder, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Salvo.PrefsWriter.dll"));
        start.ArgumentList.Add(dataFolder);
        var started = -1;
        var reported = 0;
        using var startedSignal = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var value = int.Parse(line.AsSpan(space + 1), CultureInfo.InvariantCulture);
            if (line.StartsWith("start ", StringComparison.Ordinal))
            {
                Volatile.Write(ref started, value);
                startedSignal.Set();
            }
            else
            {
                Volatile.Write(ref reported, value);
            }
        };
        process.ErrorDataReceived += static (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!startedSignal.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the writer did not start within 30 s");
        }
        Thread.Sleep(delayMs);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (Volatile.Read(ref started), Volatile.Read(ref reported));
    }

    /// <summary>The muxer that runs these tests, so the writer runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
