/*
 * Turns tagged text into a flat list of runs, each carrying its own colour, size and weight, so
 * that measuring code needs no knowledge of tags. Parse scans once, gathering characters in a
 * buffer, and hands each bracketed piece to TryApply, which changes the current style or adds a
 * sprite run. The buffer has to be flushed before a style changes, because a run takes the style
 * in force at that moment. Plain reuses the same scan and keeps only the text and breaks. All
 * parsing state is local to one call.
 */
namespace PillsAndBrains.Engine;

/// <summary>One run of text with one style, or an inline sprite.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, bool Bold, string? SpriteName = null, bool LineBreak = false);

/// <summary>
/// The rich-text subset the game writes: &lt;color=name|#hex&gt;, &lt;#hex&gt;, &lt;size=n&gt;, &lt;b&gt;, &lt;i&gt;,
/// their closers, and &lt;sprite name=..&gt;. Stray closers and unclosed tags are tolerated (a stray
/// closer is dropped); texts that are not one of these tags are shown as they are.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Keys match in any letter case. Green is the half-strength shade, while lime gives the full
    /// Color.green.
    /// </summary>
    static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white,
        ["black"] = Color.black,
        ["red"] = Color.red,
        ["green"] = new Color(0, 0.5f, 0, 1),
        ["lime"] = Color.green,
        ["yellow"] = new Color(1, 1, 0, 1),
        ["blue"] = new Color(0, 0, 1, 1),
        ["orange"] = new Color(1, 0.647f, 0, 1),
        ["grey"] = Color.grey,
        ["gray"] = Color.grey,
        ["purple"] = new Color(0.5f, 0, 0.5f, 1),
        ["cyan"] = new Color(0, 1, 1, 1),
    };

    /// <summary>Splits a text into styled runs; line breaks become runs of their own.</summary>
    public static List<TextRun> Parse(string text, Color baseColor, float baseSize, bool baseBold, bool rich = true)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // A depth rather than a flag, so in <b><b>x</b>y</b> the y is still bold.
        int bold = baseBold ? 1 : 0;
        Color color = baseColor;
        float size = baseSize;
        var sb = new System.Text.StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), color, size, bold > 0));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush();
                runs.Add(new TextRun("", color, size, bold > 0, LineBreak: true));
                i++;
                continue;
            }
            // Dropped so that a CR LF pair gives one line break.
            if (ch == '\r') { i++; continue; }
            if (rich && ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // Without a closing bracket IndexOf gives -1, and the < is kept as ordinary text.
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1).Trim();
                    // On refusal only the < is added and the scan resumes one character later, so
                    // in "a < b <b>x</b>" the real <b> is still found.
                    if (TryApply(tag, ref color, ref size, ref bold, colors, sizes, baseColor, baseSize, Flush, runs))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>
    /// False is returned only before any flush or style change, which lets the caller treat the tag
    /// as literal text.
    /// </summary>
    static bool TryApply(string tag, ref Color color, ref float size, ref int bold, Stack<Color> colors, Stack<float> sizes,
        Color baseColor, float baseSize, Action flush, List<TextRun> runs)
    {
        string lower = tag.ToLowerInvariant();
        if (lower.StartsWith('#'))
        {
            if (!Color.TryParseHex(tag, out var c)) return false;
            flush(); colors.Push(color); color = c; return true;
        }
        if (lower.StartsWith("color="))
        {
            string v = tag[6..].Trim().Trim('"', '\'');
            if (!Color.TryParseHex(v, out var c) && !Named.TryGetValue(v, out c)) return false;
            flush(); colors.Push(color); color = c; return true;
        }
        if (lower == "/color")
        {
            // Each opener pushed the colour it replaced, so popping restores the enclosing one.
            flush(); color = colors.Count > 0 ? colors.Pop() : baseColor; return true;
        }
        if (lower.StartsWith("size="))
        {
            string v = tag[5..].Trim().Trim('"').TrimEnd('%');
            if (!float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s)) return false;
            // A percentage scales the base size, not the enclosing one: with base 28, <size=50%>
            // gives 14 even inside <size=40>.
            flush(); sizes.Push(size); size = tag.EndsWith('%') ? baseSize * s / 100f : s; return true;
        }
        if (lower == "/size")
        {
            flush(); size = sizes.Count > 0 ? sizes.Pop() : baseSize; return true;
        }
        if (lower == "b") { flush(); bold++; return true; }
        // The floor at zero keeps an extra closer from cancelling a later <b>.
        if (lower == "/b") { flush(); bold = Math.Max(0, bold - 1); return true; }
        // Italics have no style here; the tag is swallowed without splitting the run.
        if (lower == "i" || lower == "/i") return true;
        if (lower.StartsWith("sprite"))
        {
            int eq = tag.IndexOf("name=", StringComparison.OrdinalIgnoreCase);
            string name = eq >= 0 ? tag[(eq + 5)..].Trim().Trim('"', '\'') : "";
            flush();
            runs.Add(new TextRun("", color, size, bold > 0, SpriteName: name));
            return true;
        }
        return false;
    }

    /// <summary>The text without any recognised tag (what a reader sees).</summary>
    public static string Plain(string text)
    {
        var sb = new System.Text.StringBuilder();
        // Colour, size and weight are arbitrary here, since only text and breaks are read; sprites
        // add nothing, as their text is empty.
        foreach (var r in Parse(text, Color.white, 10, false))
        {
            if (r.LineBreak) sb.Append('\n');
            else sb.Append(r.Text);
        }
        return sb.ToString();
    }
}
