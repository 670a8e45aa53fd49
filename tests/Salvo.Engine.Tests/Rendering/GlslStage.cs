using System.Text.RegularExpressions;

namespace Salvo.Engine.Tests.Rendering;

/// <summary>
/// One stage of a GLSL program as the driver would see it after its preprocessor: the lines left by #define,
/// #ifdef, #ifndef, #if defined(..) || defined(..), #else and #endif, and the values it takes in and hands on.
/// </summary>
internal sealed partial class GlslStage
{
    private GlslStage(List<string> lines)
    {
        Lines = lines;
        Inputs = Declared(lines, "in");
        Outputs = Declared(lines, "out");
    }

    public IReadOnlyList<string> Lines { get; }

    /// <summary>Name to type of the stage's inputs.</summary>
    public IReadOnlyDictionary<string, string> Inputs { get; }

    /// <summary>Name to type of the stage's outputs.</summary>
    public IReadOnlyDictionary<string, string> Outputs { get; }

    public string Code => string.Join('\n', Lines);

    /// <summary>Whether the active code gives <paramref name="name"/> a value (a plain or compound assignment).</summary>
    public bool Assigns(string name) => Regex.IsMatch(Code, $@"\b{Regex.Escape(name)}(\.[xyzw]+)?\s*[-+*/]?=[^=]");

    public static GlslStage Parse(string source)
    {
        var defined = new HashSet<string>(StringComparer.Ordinal);
        // Each open block: whether its lines are active, and whether its #if branch was taken (for #else).
        var blocks = new Stack<(bool Active, bool Taken)>();
        var lines = new List<string>();
        foreach (var raw in source.Split('\n'))
        {
            var line = raw.Trim();
            var active = blocks.Count == 0 || blocks.Peek().Active;
            if (line.StartsWith("#ifdef ", StringComparison.Ordinal) || line.StartsWith("#ifndef ", StringComparison.Ordinal) || line.StartsWith("#if ", StringComparison.Ordinal))
            {
                var holds = Condition(line, defined);
                blocks.Push((active && holds, holds));
            }
            else if (line == "#else")
            {
                var (_, taken) = blocks.Pop();
                var outer = blocks.Count == 0 || blocks.Peek().Active;
                blocks.Push((outer && !taken, true));
            }
            else if (line == "#endif")
            {
                blocks.Pop();
            }
            else if (!active)
            {
                continue;
            }
            else if (line.StartsWith("#define ", StringComparison.Ordinal))
            {
                defined.Add(line["#define ".Length..].Trim());
            }
            else if (line.Length > 0 && !line.StartsWith("//", StringComparison.Ordinal))
            {
                lines.Add(line);
            }
        }
        Assert.Empty(blocks);
        return new GlslStage(lines);
    }

    private static bool Condition(string line, HashSet<string> defined)
    {
        if (line.StartsWith("#ifdef ", StringComparison.Ordinal))
        {
            return defined.Contains(line["#ifdef ".Length..].Trim());
        }
        if (line.StartsWith("#ifndef ", StringComparison.Ordinal))
        {
            return !defined.Contains(line["#ifndef ".Length..].Trim());
        }
        // Only the form the programs use: defined(A) || defined(B) || ...
        return DefinedName().Matches(line).Any(m => defined.Contains(m.Groups[1].Value));
    }

    private static Dictionary<string, string> Declared(List<string> lines, string qualifier)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var m = Regex.Match(line, $@"^{qualifier}\s+(\w+)\s+(\w+)\s*;");
            if (m.Success)
            {
                found[m.Groups[2].Value] = m.Groups[1].Value;
            }
        }
        return found;
    }

    [GeneratedRegex(@"defined\((\w+)\)")]
    private static partial Regex DefinedName();
}
