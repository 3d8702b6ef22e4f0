namespace ServoSiege.Desktop;

/// <summary>
/// A label's text broken into lines for one letter size and width, kept on the label until its
/// text, size or width changes, so steady frames build no strings.
/// </summary>
internal sealed class UiLabelLayout
{
    private readonly List<string> lines = new(4);
    private readonly List<float> widths = new(4);
    private string? text;
    private float size = -1f;
    private float requestedSize = -1f;
    private float maxWidth = -1f;
    private bool wrap;
    private bool shrink;

    public IReadOnlyList<string> Lines => lines;

    public IReadOnlyList<float> Widths => widths;

    /// <summary>The letter size the lines were laid out for: the one asked for, or smaller where a shrinking label had to fit.</summary>
    public float Size => size;

    /// <summary>
    /// Lays the text out again if anything it depends on changed. With <paramref name="newShrink"/>
    /// (and no wrapping) a line wider than <paramref name="newMaxWidth"/> is laid out again at the
    /// letter size that makes it fit.
    /// </summary>
    public void Update(string newText, float newSize, float newMaxWidth, bool newWrap, UiTextMetrics metrics, bool newShrink = false)
    {
        bool sameShape = requestedSize == newSize && maxWidth == newMaxWidth && wrap == newWrap && shrink == newShrink;
        if (!ReferenceEquals(text, newText))
        {
            if (text != null && sameShape && string.Equals(text, newText, StringComparison.Ordinal))
            {
                // Same words in a new string: nothing to redo.
                text = newText;
                return;
            }
        }
        else if (sameShape)
        {
            return;
        }
        text = newText;
        requestedSize = newSize;
        size = newSize;
        maxWidth = newMaxWidth;
        wrap = newWrap;
        shrink = newShrink;
        Build(metrics);
        if (!shrink || wrap || maxWidth <= 0f)
        {
            return;
        }
        float widest = 0f;
        for (int i = 0; i < widths.Count; i++)
        {
            widest = MathF.Max(widest, widths[i]);
        }
        if (widest > maxWidth)
        {
            size = newSize * maxWidth / widest;
            Build(metrics);
        }
    }

    private void Build(UiTextMetrics metrics)
    {
        lines.Clear();
        widths.Clear();
        string s = text ?? "";
        int start = 0;
        while (start <= s.Length)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0)
            {
                end = s.Length;
            }
            // Carriage returns of "\r\n" texts do not draw.
            int paragraphEnd = end > start && s[end - 1] == '\r' ? end - 1 : end;
            if (wrap && maxWidth > 0f)
            {
                Wrap(s, start, paragraphEnd, metrics);
            }
            else
            {
                Add(s, start, paragraphEnd, metrics);
            }
            start = end + 1;
        }
    }

    /// <summary>Greedy breaking between words; a word wider than the line is broken between letters.</summary>
    private void Wrap(string s, int start, int end, UiTextMetrics metrics)
    {
        int lineStart = start;
        while (true)
        {
            if (metrics.Width(s, lineStart, end, size) <= maxWidth)
            {
                Add(s, lineStart, end, metrics);
                return;
            }
            int lastSpace = -1;
            int i = lineStart;
            float width = 0f;
            for (; i < end; i++)
            {
                float next = width + metrics.LetterStep(s[i], size);
                if (s[i] == ' ')
                {
                    lastSpace = i;
                }
                if (i > lineStart && next - UiTextMetrics.Spacing(size) > maxWidth)
                {
                    break;
                }
                width = next;
            }
            int breakAt = lastSpace > lineStart ? lastSpace : Math.Max(i, lineStart + 1);
            Add(s, lineStart, breakAt, metrics);
            lineStart = breakAt;
            while (lineStart < end && s[lineStart] == ' ')
            {
                lineStart++;
            }
            if (lineStart >= end)
            {
                return;
            }
        }
    }

    private void Add(string s, int start, int end, UiTextMetrics metrics)
    {
        string line = start == 0 && end == s.Length ? s : s[start..end];
        lines.Add(line);
        widths.Add(metrics.Width(line, 0, line.Length, size));
    }
}
