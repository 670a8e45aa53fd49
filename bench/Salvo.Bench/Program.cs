using System.Reflection;
using Salvo.Bench;

// Usage: dotnet run -c Release --project bench/Salvo.Bench [-- suite ...]
// With no names every suite runs; suites that need a window are skipped when there is no display.
var suites = typeof(IBenchSuite).Assembly.GetTypes()
    .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract)
    .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name, StringComparer.Ordinal)
    .ToList();
var wanted = args.Length == 0 ? suites : suites.Where(s => args.Contains(s.Name, StringComparer.OrdinalIgnoreCase)).ToList();
if (wanted.Count == 0)
{
    Console.Error.WriteLine($"no such suite; known: {string.Join(", ", suites.Select(s => s.Name))}");
    return 2;
}
var report = new BenchReport();
var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
foreach (var suite in wanted)
{
    if (suite.NeedsWindow && !hasDisplay)
    {
        report.Line($"== {suite.Name}: skipped (no display; run under xvfb-run)");
        continue;
    }
    report.Line($"== {suite.Name}");
    suite.Run(report);
}
_ = Assembly.GetExecutingAssembly();
return 0;
