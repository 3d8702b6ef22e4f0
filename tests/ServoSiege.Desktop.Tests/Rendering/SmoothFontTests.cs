using Raylib_cs;
using ServoSiege.Desktop;

namespace ServoSiege.Tests.Rendering;

/// <summary>
/// The built-in pixel font's D differs from its O by two corner pixels only, and the smoothing
/// rounds those off like the O's: our D must still read as a D once smoothed.
/// </summary>
public sealed class SmoothFontTests
{
    // The built-in font's O and D as it ships them, side by side with a free column around each.
    private static readonly string[] Sheet =
    [
        "...............",
        ".######.#####..",
        ".#....#.#....#.",
        ".#....#.#....#.",
        ".#....#.#....#.",
        ".#....#.#....#.",
        ".#....#.#....#.",
        ".######.#####..",
        "...............",
        "...............",
    ];

    private const int Width = 15;
    private const int Height = 10;
    private const int Factor = 4;

    [Fact]
    public void The_smoothed_D_keeps_a_square_stem_and_a_round_back_unlike_the_O()
    {
        bool[] ink = Ink();
        var d = new Rectangle(8, 0, 6, 10);

        SmoothFont.RedrawD(ink, Width, d);
        bool[] big = SmoothFont.Scale2x(SmoothFont.Scale2x(ink, Width, Height), Width * 2, Height * 2);
        SmoothFont.SquareStemCorners(big, Width * Factor, d);

        int bigWidth = Width * Factor;
        // The outer corner of each glyph's top left pixel, and the middle of the fifth pixel of its top row.
        bool oStemCorner = big[1 * Factor * bigWidth + 1 * Factor];
        bool dStemCorner = big[1 * Factor * bigWidth + 8 * Factor];
        bool oBackCorner = big[(1 * Factor + Factor / 2) * bigWidth + 5 * Factor + Factor / 2];
        bool dBackCorner = big[(1 * Factor + Factor / 2) * bigWidth + 12 * Factor + Factor / 2];
        Assert.False(oStemCorner, "the O's corners are rounded by the smoothing");
        Assert.True(dStemCorner, "the D's stem corner must stay square");
        Assert.True(oBackCorner, "the O is inked at its right side's top");
        Assert.False(dBackCorner, "the D bends away at its right side's top");
    }

    private static bool[] Ink()
    {
        var ink = new bool[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                ink[y * Width + x] = Sheet[y][x] == '#';
            }
        }
        return ink;
    }
}
