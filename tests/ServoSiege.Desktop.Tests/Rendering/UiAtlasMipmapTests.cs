using ServoSiege.Desktop;

namespace ServoSiege.Tests.Rendering;

/// <summary>
/// The UI atlas makes its own mipmaps at start-up: each texel of a level is the rounded mean of
/// the 2 × 2 below it, channel by channel, so glyph edges fade out in alpha without a channel's
/// sum spilling into its neighbour, and the transparent white around them stays exactly that.
/// </summary>
public sealed class UiAtlasMipmapTests
{
    // Pixels as the atlas holds them: RGBA bytes in memory order, read as one little-endian word.
    private static uint Rgba(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;

    public static TheoryData<uint, uint, uint, uint, uint> Blocks => new()
    {
        // Transparent white everywhere stays transparent white.
        { Rgba(255, 255, 255, 0), Rgba(255, 255, 255, 0), Rgba(255, 255, 255, 0), Rgba(255, 255, 255, 0), Rgba(255, 255, 255, 0) },
        // One inked texel of four: a quarter of the alpha, rounded (255 / 4 = 63.75).
        { Rgba(255, 255, 255, 255), Rgba(255, 255, 255, 0), Rgba(255, 255, 255, 0), Rgba(255, 255, 255, 0), Rgba(255, 255, 255, 64) },
        // Full channels next to empty ones: no sum may carry into the next channel.
        { Rgba(255, 0, 255, 0), Rgba(255, 0, 255, 0), Rgba(255, 0, 255, 0), Rgba(254, 0, 255, 0), Rgba(255, 0, 255, 0) },
        { Rgba(1, 2, 3, 4), Rgba(2, 3, 4, 5), Rgba(3, 4, 5, 6), Rgba(4, 5, 6, 7), Rgba(3, 4, 5, 6) },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Each_texel_of_the_next_level_is_the_rounded_mean_of_its_two_by_two_per_channel(uint topLeft, uint topRight, uint bottomLeft, uint bottomRight, uint expected)
    {
        uint[] result = new uint[1];

        UiAtlas.HalveInto([topLeft, topRight, bottomLeft, bottomRight], 2, result);

        Assert.Equal(expected.ToString("x8"), result[0].ToString("x8"));
    }

    [Fact]
    public void A_level_keeps_each_block_in_its_own_place()
    {
        // 4 × 4 with one inked texel in the bottom right block only.
        uint clear = Rgba(255, 255, 255, 0);
        uint[] source = new uint[16];
        Array.Fill(source, clear);
        source[3 * 4 + 3] = Rgba(255, 255, 255, 255);
        uint[] level = new uint[4];

        UiAtlas.HalveInto(source, 4, level);

        Assert.Equal([clear, clear, clear, Rgba(255, 255, 255, 64)], level);
    }
}
