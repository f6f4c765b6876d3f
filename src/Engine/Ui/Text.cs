namespace PillsAndBrains.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label with the rich-text subset, line breaks and a preferred width.</summary>
public sealed class Text : Graphic
{
    string _text = "";
    List<TextRun>? _runs;
    Color _runsColor;
    float _runsSize;
    bool _runsBold;

    /// <summary>The text as written, tags included.</summary>
    public string text
    {
        get => _text;
        set { value ??= ""; if (!ReferenceEquals(value, _text) && value != _text) { _text = value; _runs = null; Changes++; } }
    }
    /// <summary>Size in canvas units.</summary>
    public float fontSize { get; set; } = 28;
    /// <summary>Bold face.</summary>
    public bool bold { get; set; }
    /// <summary>Placement in the rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Whether tags are read as styles.</summary>
    public bool richText { get; set; } = true;
    /// <summary>Shrinks the size so the text fits its rectangle's width.</summary>
    public bool bestFit { get; set; }
    /// <summary>Breaks long lines at spaces to fit the width.</summary>
    public bool wrap { get; set; }
    /// <summary>Outline colour; clear draws none.</summary>
    public Color outline { get; set; } = Color.clear;
    /// <summary>How often the text was changed (tests read it to see rewrites).</summary>
    public int Changes { get; private set; }

    /// <summary>The styled runs of the text.</summary>
    public List<TextRun> Runs
    {
        get
        {
            if (_runs == null || _runsColor != color || _runsSize != fontSize || _runsBold != bold)
            {
                _runs = RichText.Parse(_text, color, fontSize, bold, richText);
                _runsColor = color; _runsSize = fontSize; _runsBold = bold;
            }
            return _runs;
        }
    }

    /// <summary>The text as a reader sees it, without tags.</summary>
    public string PlainText => richText ? RichText.Plain(_text) : _text;

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            float best = 0, line = 0;
            foreach (var r in Runs)
            {
                if (r.LineBreak) { best = Math.Max(best, line); line = 0; continue; }
                if (r.SpriteName != null) { line += r.Size; continue; }
                line += TextMetrics.Measurer.Measure(r.Text, r.Size, r.Bold).X;
            }
            return Math.Max(best, line);
        }
    }
}
