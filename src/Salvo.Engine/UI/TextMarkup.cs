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
        var sizes = new Stack<int>();
        var colors = new Stack<Color>();
        var bolds = new Stack<bool>();
        sizes.Push(baseSize);
        colors.Push(baseColor);
        bolds.Push(baseBold);
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text[(i + 1)..close], sizes, colors, bolds, out var changes))
                {
                    Flush(runs, current, sizes.Peek(), colors.Peek(), bolds.Peek(), changes);
                    i = close + 1;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush(runs, current, sizes.Peek(), colors.Peek(), bolds.Peek(), null);
        return runs;
    }

    /// <summary>The text with all known tags removed.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text, 14, Color.white))
        {
            sb.Append(run.Text);
        }
        return sb.ToString();
    }

    private static void Flush(List<TextRun> runs, StringBuilder current, int size, Color color, bool bold, Action? thenApply)
    {
        _ = size;
        if (current.Length > 0)
        {
            runs.Add(new TextRun(current.ToString(), size, color, bold));
            current.Clear();
        }
        thenApply?.Invoke();
    }

    private static bool TryTag(string tag, Stack<int> sizes, Stack<Color> colors, Stack<bool> bolds, out Action? apply)
    {
        apply = null;
        if (tag == "b")
        {
            apply = () => bolds.Push(true);
            return true;
        }
        if (tag == "/b")
        {
            apply = () => { if (bolds.Count > 1) { bolds.Pop(); } };
            return true;
        }
        if (tag == "/size")
        {
            apply = () => { if (sizes.Count > 1) { sizes.Pop(); } };
            return true;
        }
        if (tag == "/color")
        {
            apply = () => { if (colors.Count > 1) { colors.Pop(); } };
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal)
            && int.TryParse(tag.AsSpan(5), NumberStyles.Integer, CultureInfo.InvariantCulture, out var size) && size is > 0 and <= 500)
        {
            apply = () => sizes.Push(size);
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal) && TryColor(tag[6..].Trim('"'), out var color))
        {
            apply = () => colors.Push(color);
            return true;
        }
        return false;
    }

    private static bool TryColor(string value, out Color color)
    {
        color = Color.white;
        switch (value.ToLowerInvariant())
        {
            case "red": color = Color.red; return true;
            case "green": color = Color.green; return true;
            case "blue": color = Color.blue; return true;
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "yellow": color = Color.yellow; return true;
        }
        if (value.Length is 7 or 9 && value[0] == '#'
            && uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
        {
            if (value.Length == 7)
            {
                hex = (hex << 8) | 0xFF;
            }
            color = Color.FromBytes((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
            return true;
        }
        return false;
    }
}
