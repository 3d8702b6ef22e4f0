using System.Numerics;
using System.Text;
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// Draws strings line by line without allocating: each string is encoded into one reused
/// UTF-8 buffer and its lines are handed to raylib in place.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private const float LineGap = 0.2f;

    private readonly SmoothFont font;
    private byte[] buffer = new byte[256];

    public TextPainter() => font = new SmoothFont();

    /// <summary>The texture of the glyphs, shared with the UI's sprites.</summary>
    public UiAtlas Atlas => font.Atlas;

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centre"/> (pixels, origin top left), each line centred, with a dark rim.</summary>
    public void DrawCentred(string text, Vector2 centre, float size, Raylib_cs.Color color, Raylib_cs.Color rim)
    {
        int length = Encode(text);
        if (length == 0)
        {
            return;
        }
        float lineHeight = size * (1f + LineGap);
        float height = LineCount(length) * lineHeight - size * LineGap;
        float y = centre.Y - height * 0.5f;
        float spacing = Spacing(size);
        fixed (byte* start = buffer)
        {
            int from = 0;
            while (from <= length)
            {
                int to = LineEnd(from, length);
                byte saved = start[to];
                start[to] = 0;
                sbyte* line = (sbyte*)(start + from);
                float width = Raylib.MeasureTextEx(font.Fill, line, size, spacing).X;
                var at = new Vector2(MathF.Round(centre.X - width * 0.5f), MathF.Round(y));
                Raylib.DrawTextEx(font.Outline, line, at, size, spacing, rim);
                Raylib.DrawTextEx(font.Fill, line, at, size, spacing, color);
                start[to] = saved;
                y += lineHeight;
                from = to + 1;
            }
        }
    }

    /// <summary>Draws <paramref name="text"/> with its top left corner at <paramref name="topLeft"/> (pixels, origin top left), with a dark rim.</summary>
    public void DrawAt(string text, Vector2 topLeft, float size, Raylib_cs.Color color, Raylib_cs.Color rim)
    {
        int length = Encode(text);
        if (length == 0)
        {
            return;
        }
        float lineHeight = size * (1f + LineGap);
        float spacing = Spacing(size);
        float y = topLeft.Y;
        fixed (byte* start = buffer)
        {
            int from = 0;
            while (from <= length)
            {
                int to = LineEnd(from, length);
                byte saved = start[to];
                start[to] = 0;
                sbyte* line = (sbyte*)(start + from);
                var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(y));
                Raylib.DrawTextEx(font.Outline, line, at, size, spacing, rim);
                Raylib.DrawTextEx(font.Fill, line, at, size, spacing, color);
                start[to] = saved;
                y += lineHeight;
                from = to + 1;
            }
        }
    }

    public void Dispose() => font.Dispose();

    private static float Spacing(float size) => size / 10f;

    /// <summary>Encodes into the buffer, zero-terminated; returns the byte count.</summary>
    private int Encode(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        return length;
    }

    private int LineEnd(int from, int length)
    {
        int i = from;
        while (i < length && buffer[i] != (byte)'\n')
        {
            i++;
        }
        return i;
    }

    private int LineCount(int length)
    {
        int lines = 1;
        for (int i = 0; i < length; i++)
        {
            if (buffer[i] == (byte)'\n')
            {
                lines++;
            }
        }
        return lines;
    }
}
