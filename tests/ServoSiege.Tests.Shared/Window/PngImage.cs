/*
 * Turns a PNG file into plain RGBA bytes in three stages. Read first walks the chunks, taking size
 * and format from the header and gathering the compressed pixel data; it then inflates that data
 * in one go, and finally undoes the row filters from top to bottom. The order matters, because a
 * row can only be restored from the finished row above it. Unsupported or malformed input ends in
 * an exception, not a partial image.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ServoSiege.Tests.Window;

/// <summary>
/// Reads the PNG files the game writes: 8 bits per channel, RGB or RGBA, not interlaced. Enough
/// to look at a screenshot's pixels without an imaging library.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel, rows from the top.</summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public static PngImage Read(string path) => Read(File.ReadAllBytes(path));

    public static PngImage Read(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        // Zero channels also means that no header chunk has been seen, which the check after the
        // loop relies on.
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = Signature.Length;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            // The length is read as a signed number, so a huge one shows up as negative. The 12 is
            // the length, type and checksum fields, four bytes each.
            if (length < 0 || at + 12 + length > file.Length)
            {
                throw new InvalidDataException("chunk " + type + " runs past the end of the file");
            }
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                if (depth != 8 || (colour != 2 && colour != 6) || interlace != 0)
                {
                    throw new InvalidDataException("only 8-bit RGB or RGBA, not interlaced: depth " + depth + ", colour type " + colour + ", interlace " + interlace);
                }
                channels = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The pixel data is one zlib stream that may be cut anywhere between chunks, so it
                // is joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // A 13-byte header chunk at 8 takes this to 33; the checksum is stepped over unread.
            at += 12 + length;
        }
        if (channels == 0 || width <= 0 || height <= 0)
        {
            throw new InvalidDataException("no image header");
        }

        // Each inflated row has one filter byte before its pixels: a 2×2 RGB image has a stride of
        // 6 and 14 raw bytes.
        int stride = width * channels;
        byte[] raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, where the inflater would find nothing.
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            inflater.ReadExactly(raw);
        }
        byte[] rgba = new byte[width * height * 4];
        // All zeros, it stands in for the row above the first one.
        byte[] previous = new byte[stride];
        byte[] current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                // The same channel one pixel back, already restored; zero at the row's left edge.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                int value = raw[row + 1 + i];
                // The cast keeps the low eight bits, as the filters count modulo 256: 200 + 100
                // gives 44.
                current[i] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + left,
                    2 => value + up,
                    3 => value + (left + up) / 2,
                    4 => value + Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException("unknown row filter " + filter),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, the distances are 8, 2 and 6, and 20 wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
