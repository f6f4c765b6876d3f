using PillsAndBrains.Engine;

namespace PillsAndBrains.Desktop;

/// <summary>One placed piece of a laid-out text: part of a run's string, or an inline sprite.</summary>
public readonly record struct TextPiece(string Source, int Start, int Length, float X, float Y, float Size, Color Color, bool Bold, string? SpriteName);

/// <summary>
/// A text broken into lines and placed in its rectangle (local canvas units, origin at the rectangle's
/// top-left, y down). Made again only when the runs, the rectangle or the settings change.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line advance as a multiple of the line's largest size.</summary>
    public const float LineSpacing = 1.15f;
    /// <summary>The smallest shrink best fit goes to.</summary>
    public const float MinimumFit = 0.25f;

    readonly record struct Line(int First, int Count, float Width, float Size);

    readonly List<TextPiece> _pieces = new();
    readonly List<Line> _lines = new();

    /// <summary>The runs this was made from.</summary>
    public List<TextRun>? Runs { get; private set; }
    /// <summary>The rectangle's width it was made for.</summary>
    public float Width { get; private set; }
    /// <summary>The rectangle's height it was made for.</summary>
    public float Height { get; private set; }
    /// <summary>Settings it was made with.</summary>
    public (bool wrap, bool bestFit, TextAnchor alignment) Settings { get; private set; }
    /// <summary>How much best fit shrank the text (1 when it did not).</summary>
    public float Fit { get; private set; } = 1f;
    /// <summary>The placed pieces, in drawing order.</summary>
    public IReadOnlyList<TextPiece> Pieces => _pieces;

    /// <summary>True when the layout still matches the label.</summary>
    public bool Matches(List<TextRun> runs, float width, float height, bool wrap, bool bestFit, TextAnchor alignment) =>
        ReferenceEquals(runs, Runs) && width == Width && height == Height && Settings == (wrap, bestFit, alignment);

    /// <summary>Lays out the runs in a rectangle of that size.</summary>
    public void Build(List<TextRun> runs, float width, float height, bool wrap, bool bestFit, TextAnchor alignment, FontSet fonts)
    {
        Runs = runs; Width = width; Height = height; Settings = (wrap, bestFit, alignment);
        float fit = 1f;
        var (w, h) = Place(runs, width, wrap, fit, fonts);
        if (bestFit && (w > width + 0.01f || h > height + 0.01f))
        {
            if (!wrap)
            {
                fit = Math.Max(MinimumFit, Math.Min(w > 0 ? width / w : 1f, h > 0 ? height / h : 1f));
                (w, h) = Place(runs, width, wrap, fit, fonts);
            }
            else
            {
                // Wrapping moves the breaks as the size falls: shrink in steps until it fits.
                while (fit > MinimumFit && (w > width + 0.01f || h > height + 0.01f))
                {
                    fit = Math.Max(MinimumFit, fit * 0.92f);
                    (w, h) = Place(runs, width, wrap, fit, fonts);
                }
            }
        }
        Fit = fit;
        Align(width, height, h, alignment, fonts.Regular.Ascent);
        Measure(fonts);
        Version++;
    }

    /// <summary>Counts the builds, so a picture made of this layout knows when it is out of date.</summary>
    public int Version { get; private set; }
    /// <summary>Left edge of what the pieces cover, in local units from the rectangle's left.</summary>
    public float Left { get; private set; }
    /// <summary>Top edge of what the pieces cover, in local units down from the rectangle's top.</summary>
    public float Top { get; private set; }
    /// <summary>Right edge of what the pieces cover.</summary>
    public float Right { get; private set; }
    /// <summary>Bottom edge of what the pieces cover (each piece's line box).</summary>
    public float Bottom { get; private set; }
    /// <summary>The largest size among the pieces.</summary>
    public float LargestSize { get; private set; }

    void Measure(FontSet fonts)
    {
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue, big = 0;
        foreach (var p in _pieces)
        {
            float w = p.SpriteName != null ? p.Size : fonts.Width(p.Source, p.Start, p.Length, p.Size, p.Bold);
            l = Math.Min(l, p.X); t = Math.Min(t, p.Y);
            r = Math.Max(r, p.X + w); b = Math.Max(b, p.Y + p.Size);
            big = Math.Max(big, p.Size);
        }
        if (_pieces.Count == 0) l = t = r = b = 0;
        Left = l; Top = t; Right = r; Bottom = b; LargestSize = big;
    }

    (float width, float height) Place(List<TextRun> runs, float maxWidth, bool wrap, float fit, FontSet fonts)
    {
        _pieces.Clear();
        _lines.Clear();
        int lineFirst = 0;
        float x = 0, visible = 0, lineSize = 0, widest = 0;
        bool wrapped = false;

        void EndLine(float emptySize)
        {
            float size = lineSize > 0 ? lineSize : emptySize;
            _lines.Add(new Line(lineFirst, _pieces.Count - lineFirst, visible, size));
            widest = Math.Max(widest, visible);
            lineFirst = _pieces.Count;
            x = visible = lineSize = 0;
        }

        foreach (var run in runs)
        {
            float size = run.Size * fit;
            if (run.LineBreak) { EndLine(size); wrapped = false; continue; }
            if (run.SpriteName != null)
            {
                if (wrap && x > 0 && x + size > maxWidth) { EndLine(size); }
                _pieces.Add(new TextPiece("", 0, 0, x, 0, size, run.Color, run.Bold, run.SpriteName));
                x += size; visible = x; lineSize = Math.Max(lineSize, size);
                continue;
            }
            string s = run.Text;
            if (s.Length == 0) continue;
            lineSize = Math.Max(lineSize, size);
            if (!wrap)
            {
                float w = fonts.Width(s, 0, s.Length, size, run.Bold);
                _pieces.Add(new TextPiece(s, 0, s.Length, x, 0, size, run.Color, run.Bold, null));
                x += w;
                visible = x - TrailingSpaces(s, 0, s.Length, size, run.Bold, fonts);
                continue;
            }
            // Words and the gaps between them; a word that does not fit starts a new line.
            int segStart = 0;
            float segX = x;
            int i = 0;
            while (i < s.Length)
            {
                bool space = s[i] == ' ';
                int j = i;
                while (j < s.Length && (s[j] == ' ') == space) j++;
                float w = fonts.Width(s, i, j - i, size, run.Bold);
                if (space && x == 0 && wrapped)
                {
                    // Gaps at the start of a wrapped line are dropped.
                    if (i == segStart) segStart = j;
                    i = j;
                    continue;
                }
                if (!space && x > 0 && x + w > maxWidth)
                {
                    if (i > segStart) _pieces.Add(new TextPiece(s, segStart, i - segStart, segX, 0, size, run.Color, run.Bold, null));
                    EndLine(size);
                    lineSize = size;
                    wrapped = true;
                    segStart = i;
                    segX = 0;
                }
                x += w;
                if (!space) visible = x;
                i = j;
            }
            if (s.Length > segStart) _pieces.Add(new TextPiece(s, segStart, s.Length - segStart, segX, 0, size, run.Color, run.Bold, null));
        }
        EndLine(runs.Count > 0 ? runs[^1].Size * fit : 0);

        float height = 0;
        for (int k = 0; k < _lines.Count; k++) height += k < _lines.Count - 1 ? _lines[k].Size * LineSpacing : _lines[k].Size;
        return (widest, height);
    }

    static float TrailingSpaces(string s, int start, int length, float size, bool bold, FontSet fonts)
    {
        int end = start + length, k = end;
        while (k > start && s[k - 1] == ' ') k--;
        return k == end ? 0 : fonts.Width(s, k, end - k, size, bold);
    }

    void Align(float width, float height, float blockHeight, TextAnchor alignment, float ascent)
    {
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch { 0 => 0, 1 => (height - blockHeight) / 2, _ => height - blockHeight };
        foreach (var line in _lines)
        {
            float dx = col switch { 0 => 0, 1 => (width - line.Width) / 2, _ => width - line.Width };
            for (int k = line.First; k < line.First + line.Count; k++)
            {
                var p = _pieces[k];
                // Runs of different sizes share a baseline.
                float top = y + (line.Size - p.Size) * ascent;
                _pieces[k] = p with { X = p.X + dx, Y = top };
            }
            y += line.Size * LineSpacing;
        }
    }
}
