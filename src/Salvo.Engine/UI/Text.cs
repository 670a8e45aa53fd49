namespace Salvo.Engine;

/// <summary>Interface text. With rich text on, size, colour and bold markup apply (see <see cref="TextMarkup"/>).</summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? string.Empty;
            if (v != _text)
            {
                _text = v;
                Version++;
            }
        }
    }

    /// <summary>Bumped when the text changes, so the backend lays it out again only then.</summary>
    public int Version { get; private set; }

    public int fontSize { get; set; } = 28;

    public bool bold { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool supportRichText { get; set; } = true;

    /// <summary>Shrinks the text to fit its rectangle instead of overflowing.</summary>
    public bool resizeTextForBestFit { get; set; }

    /// <summary>A dark outline behind the letters, for text over busy scenes.</summary>
    public bool outline { get; set; }

    /// <summary>The text as it reads on screen, without markup.</summary>
    public string PlainText => supportRichText ? TextMarkup.Strip(_text) : _text;

    public List<TextRun> Runs()
    {
        var runs = new List<TextRun>();
        Runs(runs);
        return runs;
    }

    /// <summary>The runs into a caller's list (cleared first), so a renderer that lays out changing texts keeps one list.</summary>
    public void Runs(List<TextRun> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (supportRichText)
        {
            TextMarkup.Parse(_text, fontSize, color, bold, into);
            return;
        }
        into.Clear();
        into.Add(new TextRun(_text, fontSize, color, bold));
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var t = (Text)source;
        _text = t._text;
        fontSize = t.fontSize;
        bold = t.bold;
        alignment = t.alignment;
        supportRichText = t.supportRichText;
        resizeTextForBestFit = t.resizeTextForBestFit;
        outline = t.outline;
    }
}
