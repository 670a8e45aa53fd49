/*
 * Writes a small project into a temporary folder, builds it with the real dotnet command and reads
 * the errors from the output. The test gathers the repository's settings and the list, writes one
 * source file for each kind of component, calls Build, and then matches errors to files. It needs
 * the dotnet command on the path and Salvo.Engine.dll beside the test assembly. RepositoryRoot
 * finds the settings, and Dispose removes the folder afterwards.
 */
using System.Diagnostics;

namespace Salvo.Tests.Architecture;

/// <summary>
/// The game's banned-symbol list, applied as the game's build applies it, to a small project of components: each
/// component that reaches past the engine (the window library, the wall clock, the console) fails the build at its
/// own line, and one that keeps to the engine's clock builds clean.
/// </summary>
public sealed class BannedSymbolsTests : IDisposable
{
    /// <summary>
    /// The name is random for each instance, but the folder is made only inside the test, which is
    /// why Dispose first checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-fence-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_game_component_that_calls_the_window_library_the_wall_clock_or_the_console_fails_the_build()
    {
        var root = RepositoryRoot();
        Directory.CreateDirectory(_folder);
        // The repository's own build settings and versions, and the game's list, as the game's project gets them.
        File.Copy(Path.Combine(root, "global.json"), Path.Combine(_folder, "global.json"));
        // Fence.csproj does not mention this list, so the imported build settings have to pick it
        // up.
        File.Copy(Path.Combine(root, "src", "Salvo", "BannedSymbols.txt"), Path.Combine(_folder, "BannedSymbols.txt"));
        // MSBuild searches upwards from the project for this file and for
        // Directory.Packages.props. The temporary folder is outside the repository, so each gets a
        // stub that imports the real one by its full path.
        Write("Directory.Build.props", $"""<Project><Import Project="{Path.Combine(root, "Directory.Build.props")}" /></Project>""");
        Write("Directory.Packages.props", $"""<Project><Import Project="{Path.Combine(root, "Directory.Packages.props")}" /></Project>""");
        // The package carries no version because the imported Directory.Packages.props supplies
        // it. The engine is referenced as a built assembly, so it is not compiled again here.
        Write("Fence.csproj", $"""
            <Project Sdk="Microsoft.NET.Sdk">
              <ItemGroup>
                <PackageReference Include="Raylib-cs" />
                <Reference Include="Salvo.Engine" HintPath="{Path.Combine(AppContext.BaseDirectory, "Salvo.Engine.dll")}" />
              </ItemGroup>
            </Project>
            """);
        Write("Drawn.cs", "namespace Fence; public sealed class Drawn : Salvo.Engine.Behaviour { protected override void Update() => Raylib_cs.Raylib.DrawFPS(0, 0); }");
        // Six clock reads share one line, and each must get an error of its own: a list that
        // missed one would still fail the build because of the others.
        Write("Timed.cs", """
            namespace Fence;
            public sealed class Timed : Salvo.Engine.Behaviour
            {
                public long Seen;
                protected override void Update() => Seen = System.DateTime.Now.Ticks + System.DateTime.UtcNow.Ticks + System.Diagnostics.Stopwatch.GetTimestamp() + System.Environment.TickCount + System.Environment.TickCount64 + System.DateTimeOffset.UtcNow.Ticks;
            }
            """);
        Write("Told.cs", """namespace Fence; public sealed class Told : Salvo.Engine.Behaviour { protected override void Update() => System.Console.WriteLine("up"); }""");
        // The counterpart that must stay free of errors: it reads time only through the engine.
        Write("Clean.cs", """
            namespace Fence;
            public sealed class Clean : Salvo.Engine.Behaviour
            {
                public double Seen;
                protected override void Update() => Seen = Salvo.Engine.Time.deltaTime + Salvo.Engine.RealTime.Now.Ticks;
            }
            """);

        var (code, output) = await Build();

        Assert.True(code != 0, "the build passed:\n" + output);
        // Distinct is needed because a build can print the same error more than once.
        var errors = output.Split('\n').Where(l => l.Contains(": error ", StringComparison.Ordinal)).Distinct().ToList();
        // A project that failed for another reason, such as a missing package, would also return a
        // non-zero code. Demanding RS0030, the banned-symbol rule, in each error rules that out.
        Assert.All(errors, e => Assert.Contains("RS0030", e, StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.Contains("Clean.cs", StringComparison.Ordinal));
        // The closing quote in "Environment.TickCount'" matters: without it the error for
        // TickCount64 would match as well and hide a missing one for TickCount.
        foreach (var (file, symbol) in new[]
        {
            ("Drawn.cs", "Raylib"), ("Timed.cs", "DateTime.Now"), ("Timed.cs", "DateTime.UtcNow"), ("Timed.cs", "Stopwatch"),
            ("Timed.cs", "Environment.TickCount'"), ("Timed.cs", "Environment.TickCount64"), ("Timed.cs", "DateTimeOffset.UtcNow"), ("Told.cs", "Console"),
        })
        {
            // The bracket after the file name matches the position the compiler prints there, as
            // in "Timed.cs(5,".
            Assert.True(errors.Any(e => e.Contains(file + "(", StringComparison.Ordinal) && e.Contains(symbol, StringComparison.Ordinal)), $"no error for {symbol} in {file}:\n{output}");
        }
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);

    private async Task<(int Code, string Output)> Build()
    {
        var start = new ProcessStartInfo("dotnet", ["build", Path.Combine(_folder, "Fence.csproj"), "--nologo", "-v", "q", "-clp:NoSummary"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _folder,
        };
        using var build = Process.Start(start)!;
        // Both streams are read from the start, before the wait. If one were left unread, its pipe
        // could fill up, the build would block on writing, and the wait would not end.
        var output = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        // After three minutes the token cancels the wait, which throws and fails the test.
        await build.WaitForExitAsync(limit.Token);
        return (build.ExitCode, await output + await errors);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds Salvo.sln. Parent is null at
        // the top of the drive, which ends the loop and leads to the exception.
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
