using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// Widths of text as the text painter draws it (raylib's built-in font, letter spacing a tenth
/// of the size), measured without allocating: the glyph advances are read once.
/// </summary>
internal sealed unsafe class UiTextMetrics
{
    private const int TableSize = 256;

    /// <summary>Line height as the text painter lays lines, in letter heights.</summary>
    public const float LineHeight = 1.2f;

    private readonly float[] advance = new float[TableSize];
    private readonly float baseSize;
    private readonly Font font;

    public UiTextMetrics()
    {
        font = Raylib.GetFontDefault();
        baseSize = font.BaseSize > 0 ? font.BaseSize : 10f;
        for (int c = 0; c < TableSize; c++)
        {
            advance[c] = Measure(c);
        }
    }

    public static float Spacing(float size) => size / 10f;

    /// <summary>Width in pixels of <paramref name="text"/>[start..end) at letter height <paramref name="size"/>.</summary>
    public float Width(string text, int start, int end, float size)
    {
        if (end <= start)
        {
            return 0f;
        }
        float scale = size / baseSize;
        float spacing = Spacing(size);
        float width = 0f;
        int count = 0;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (char.IsLowSurrogate(c))
            {
                continue;
            }
            width += Advance(char.IsHighSurrogate(c) && i + 1 < end ? char.ConvertToUtf32(c, text[i + 1]) : c) * scale;
            count++;
        }
        return width + spacing * (count - 1);
    }

    /// <summary>Width added by one more letter after at least one other.</summary>
    public float LetterStep(char c, float size) => Advance(c) * size / baseSize + Spacing(size);

    private float Advance(int codepoint) => codepoint >= 0 && codepoint < TableSize ? advance[codepoint] : Measure(codepoint);

    private float Measure(int codepoint)
    {
        if (font.Recs == null || font.Glyphs == null || font.GlyphCount <= 0)
        {
            // No font: a plain estimate keeps the layout sane.
            return baseSize * 0.6f;
        }
        int index = Raylib.GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount)
        {
            return baseSize * 0.6f;
        }
        GlyphInfo glyph = font.Glyphs[index];
        return glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
    }
}
