/*
 * Publishes the game for win-x64 with the dotnet command line into a temporary folder, then
 * inspects the result without running it. PeImage reads the executable's headers, and the fonts
 * and icon are looked for beside it. Dispose removes the folder whether the test passes or fails.
 */
using System.Diagnostics;

namespace Salvo.Tests.Release;

/// <summary>The Windows build, made here as a player's download is made: a windowed program with the game's icon.</summary>
public sealed class WindowsBuildTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps runs apart, so files from an earlier publish can't satisfy the checks.
    /// </summary>
    private readonly string _output = Path.Combine(Path.GetTempPath(), "salvo-win-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is created by the publish, so it may be missing if that failed early.
        if (Directory.Exists(_output))
        {
            Directory.Delete(_output, recursive: true);
        }
    }

    [Fact]
    public async Task The_windows_executable_opens_no_console_and_carries_the_icon_with_its_assets_beside_it()
    {
        var project = Path.Combine(RepositoryRoot(), "src", "Salvo", "Salvo.csproj");
        var start = new ProcessStartInfo("dotnet", ["publish", project, "-c", "Release", "-r", "win-x64", "--self-contained", "false", "-o", _output, "--nologo", "-v", "q"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using (var publish = Process.Start(start)!)
        {
            // Both reads start before the wait: a child process blocks once a redirected pipe
            // fills up, and the wait would then last until the limit.
            var output = publish.StandardOutput.ReadToEndAsync();
            var errors = publish.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(4));
            // After four minutes the token cancels the wait, which throws and fails the test.
            await publish.WaitForExitAsync(limit.Token);
            Assert.True(publish.ExitCode == 0, $"the publish failed: {await output}{await errors}");
        }
        var exe = PeImage.Read(Path.Combine(_output, "Salvo.exe"));
        Assert.Equal(0x8664, exe.Machine);
        Assert.Equal(PeImage.GuiSubsystem, exe.Subsystem);
        // Windows stores an icon as a group entry listing its sizes plus separate image entries,
        // so both types must be present.
        Assert.Contains(PeImage.IconGroupResource, exe.ResourceTypes);
        Assert.Contains(PeImage.IconResource, exe.ResourceTypes);
        Assert.True(File.Exists(Path.Combine(_output, "assets", "fonts", "DejaVuSans.ttf")));
        Assert.True(File.Exists(Path.Combine(_output, "assets", "icon", "salvo.png")));
    }

    private static string RepositoryRoot()
    {
        // Walks up from the test output folder; running out of parents ends the loop and throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Salvo.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root is not above the test folder");
    }
}
