/*
 * Splits a marked-up string into styled runs in one left-to-right scan. Parse looks for a tag at
 * each '<', TryTag decides whether it is a known one, Flush emits the text before it in the
 * current style, and State.Apply then changes that style. State holds separate stacks for size,
 * colour and weight, whose tops are the style in force. It is reused by later parses on the same
 * thread, so Begin must run before each scan.
 */
using System.Globalization;
using System.Text;

namespace Salvo.Engine;

/// <summary>
/// Parses the light markup texts carry: &lt;size=N&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;b&gt;, each closed by its end tag.
/// Anything that is not a well-formed known tag stays as literal text.
/// </summary>
public static class TextMarkup
{
    public static List<TextRun> Parse(string text, int baseSize, Color baseColor, bool baseBold = false)
    {
        var runs = new List<TextRun>();
        Parse(text, baseSize, baseColor, baseBold, runs);
        return runs;
    }

    /// <summary>
    /// Parses into <paramref name="runs"/> (cleared first). A run is the text between two tags, taken from the text as
    /// it is: a text without markup is its own single run, so redrawing a changed label makes no garbage beyond it.
    /// </summary>
    public static void Parse(string text, int baseSize, Color baseColor, bool baseBold, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        var state = t_state ??= new State();
        state.Begin(baseSize, baseColor, baseBold);
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // With no '>' ahead, close is -1 and the '<' stays text. A rejected tag moves the
                // scan on by one character only, so in "<<b>x" the first '<' is kept and "<b>" is
                // still found.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    // The flush comes before Apply so that text ahead of the tag keeps the old
                    // style: "a<b>c</b>" gives "a" in the base weight, then "c" in bold.
                    Flush(runs, text, start, i, state);
                    state.Apply(tag);
                    i = close + 1;
                    start = i;
                    continue;
                }
            }
            i++;
        }
        // Emits what follows the last tag, or the whole text if there was none. Tags left open
        // need no closing.
        Flush(runs, text, start, text.Length, state);
    }

    /// <summary>The text with all known tags removed.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        // Size and colour here are arbitrary, as only the text of the runs is read. Sharing Parse
        // keeps the result in step with what the runs contain.
        foreach (var run in Parse(text, 14, Color.white))
        {
            sb.Append(run.Text);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Starts out null on each thread, hence the creation on first use in Parse; a field
    /// initializer would run for one thread only.
    /// </summary>
    [ThreadStatic]
    private static State? t_state;

    /// <summary>
    /// Skips empty ranges, so adjacent tags yield no empty run. A range covering the whole text
    /// passes on the same string instead of a copy.
    /// </summary>
    private static void Flush(List<TextRun> runs, string text, int start, int end, State state)
    {
        if (end > start)
        {
            var part = start == 0 && end == text.Length ? text : text[start..end];
            runs.Add(new TextRun(part, state.Sizes.Peek(), state.Colors.Peek(), state.Bolds.Peek()));
        }
    }

    private enum TagKind
    {
        Bold,
        EndBold,
        Size,
        EndSize,
        Color,
        EndColor,
    }

    /// <summary>
    /// Size has meaning only for TagKind.Size and Color only for TagKind.Color; other kinds carry
    /// defaults that Apply doesn't read.
    /// </summary>
    private readonly record struct Tag(TagKind Kind, int Size, Color Color);

    /// <summary>
    /// Takes the characters between the brackets. Tag names must match exactly in lower case, so
    /// "B" or "b " is refused and stays visible as text.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, out Tag parsed)
    {
        parsed = default;
        if (tag.SequenceEqual("b"))
        {
            parsed = new Tag(TagKind.Bold, 0, default);
            return true;
        }
        if (tag.SequenceEqual("/b"))
        {
            parsed = new Tag(TagKind.EndBold, 0, default);
            return true;
        }
        if (tag.SequenceEqual("/size"))
        {
            parsed = new Tag(TagKind.EndSize, 0, default);
            return true;
        }
        if (tag.SequenceEqual("/color"))
        {
            parsed = new Tag(TagKind.EndColor, 0, default);
            return true;
        }
        // Sizes outside 1 to 500 are refused, so "<size=0>" shows up literally. The invariant
        // culture keeps parsing the same on every machine.
        if (tag.StartsWith("size=", StringComparison.Ordinal)
            && int.TryParse(tag[5..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var size) && size is > 0 and <= 500)
        {
            parsed = new Tag(TagKind.Size, size, default);
            return true;
        }
        // Quotes around the colour are dropped, so color="red" and color=red mean the same.
        if (tag.StartsWith("color=", StringComparison.Ordinal) && TryColor(tag[6..].Trim('"'), out var color))
        {
            parsed = new Tag(TagKind.Color, 0, color);
            return true;
        }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.white;
        if (value.Equals("red", StringComparison.OrdinalIgnoreCase)) { color = Color.red; return true; }
        if (value.Equals("green", StringComparison.OrdinalIgnoreCase)) { color = Color.green; return true; }
        if (value.Equals("blue", StringComparison.OrdinalIgnoreCase)) { color = Color.blue; return true; }
        if (value.Equals("white", StringComparison.OrdinalIgnoreCase)) { color = Color.white; return true; }
        if (value.Equals("black", StringComparison.OrdinalIgnoreCase)) { color = Color.black; return true; }
        if (value.Equals("yellow", StringComparison.OrdinalIgnoreCase)) { color = Color.yellow; return true; }
        // The length counts the '#', so six or eight hex digits are accepted.
        if (value.Length is 7 or 9 && value[0] == '#'
            && uint.TryParse(value[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
        {
            if (value.Length == 7)
            {
                // Six digits get an opaque alpha appended so both forms unpack alike: #FF8000
                // becomes 0xFF8000FF, which is red 255, green 128, blue 0, alpha 255.
                hex = (hex << 8) | 0xFF;
            }
            color = Color.FromBytes((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
            return true;
        }
        return false;
    }

    /// <summary>The open tags while a text is parsed, kept per thread for the next text.</summary>
    private sealed class State
    {
        public Stack<int> Sizes { get; } = new();

        public Stack<Color> Colors { get; } = new();

        public Stack<bool> Bolds { get; } = new();

        /// <summary>
        /// Clearing drops whatever unclosed tags of the previous text left behind. The base entries
        /// pushed here are what Flush peeks at outside any tag, so no stack may become empty.
        /// </summary>
        public void Begin(int size, Color color, bool bold)
        {
            Sizes.Clear();
            Colors.Clear();
            Bolds.Clear();
            Sizes.Push(size);
            Colors.Push(color);
            Bolds.Push(bold);
        }

        /// <summary>A start tag opens its setting; an end tag closes the latest one of its kind (never the text's own).</summary>
        public void Apply(in Tag tag)
        {
            switch (tag.Kind)
            {
                case TagKind.Bold:
                    Bolds.Push(true);
                    break;
                // The count check protects the base entry. A surplus end tag falls through to
                // default and changes nothing, though Parse has already taken it out of the text.
                case TagKind.EndBold when Bolds.Count > 1:
                    Bolds.Pop();
                    break;
                case TagKind.Size:
                    Sizes.Push(tag.Size);
                    break;
                case TagKind.EndSize when Sizes.Count > 1:
                    Sizes.Pop();
                    break;
                case TagKind.Color:
                    Colors.Push(tag.Color);
                    break;
                case TagKind.EndColor when Colors.Count > 1:
                    Colors.Pop();
                    break;
                default:
                    break;
            }
        }
    }
}
