using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Content;

/// <summary>Pictures are painted when first drawn, and each shows the shapes laid before it was taken.</summary>
public sealed class PicturePainterTests
{
    private static byte Alpha(Sprite sprite, int x, int yFromTop) => sprite.Pixels![(yFromTop * sprite.Width + x) * 4 + 3];

    [Fact]
    public void A_picture_shows_the_shapes_laid_before_it_was_taken_and_not_those_after()
    {
        var p = new PicturePainter(8f, 8f, 1f);
        p.box(new Vector2(2f, 4f), new Vector2(2f, 4f), 0f, Color.White);
        Sprite left = p.toSprite("left");
        p.box(new Vector2(6f, 4f), new Vector2(2f, 4f), 0f, Color.White);
        p.box(new Vector2(2f, 4f), new Vector2(2f, 4f), 0f, Color.White, cut: true);
        Sprite right = p.toSprite("right");

        Assert.Equal(255, Alpha(left, 1, 4));
        Assert.Equal(0, Alpha(left, 6, 4));
        Assert.Equal(0, Alpha(right, 1, 4));
        Assert.Equal(255, Alpha(right, 6, 4));
    }

    [Fact]
    public void Rows_run_from_the_top_while_shapes_are_placed_from_the_bottom()
    {
        var p = new PicturePainter(4f, 4f, 2f);
        // The lower half in design units (y up) is the lower rows of the sprite (rows from the top).
        p.box(new Vector2(2f, 1f), new Vector2(2f, 1f), 0f, new Color(1f, 0f, 0f, 1f));
        Sprite sprite = p.toSprite("lower half");

        Assert.Equal(8, sprite.Width);
        Assert.Equal(0, Alpha(sprite, 3, 1));
        Assert.Equal(255, Alpha(sprite, 3, 6));
        Assert.Equal(255, sprite.Pixels![(6 * 8 + 3) * 4]);
    }
}
