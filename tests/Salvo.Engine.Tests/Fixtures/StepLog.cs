namespace Salvo.Engine.Tests;

/// <summary>The lifecycle steps recorded by <see cref="Recorder"/> behaviours, in call order.</summary>
internal static class StepLog
{
    private static readonly List<string> s_lines = [];

    public static IReadOnlyList<string> Lines => s_lines;

    public static void Reset() => s_lines.Clear();

    public static void Add(string line) => s_lines.Add(line);

    /// <summary>Separates what happened in one call or frame from the next, so sequences read as "a b | c".</summary>
    public static void Mark() => s_lines.Add("|");

    public static string Text => string.Join(' ', s_lines);
}
