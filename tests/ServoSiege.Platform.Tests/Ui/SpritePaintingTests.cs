/*
 * Gives sprites a painter callback in place of pixels and counts when it is called. Reading Pixels
 * is what triggers the painter; the tests cover a single read, pixels set beforehand, a wrong
 * size, a failing painter and two threads reading at once. A picture needs width times height
 * times 4 bytes.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Ui;

/// <summary>A sprite painted late: its pixels are made once, when first read, and are the same picture all along.</summary>
public sealed class SpritePaintingTests
{
    [Fact]
    public void A_late_sprite_is_painted_once_at_the_first_read_and_keeps_its_version()
    {
        int painted = 0;
        var sprite = new Sprite("late", 2, 1, () =>
        {
            painted++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });
        int version = sprite.Version;

        // HasPixels must answer true without painting, which is why the count is checked before
        // Pixels is first read.
        Assert.True(sprite.HasPixels);
        Assert.Equal(0, painted);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, sprite.Pixels);
        Assert.Same(sprite.Pixels, sprite.Pixels);
        Assert.Equal(1, painted);
        // Painting late does not count as a change of the picture, so the version taken before the
        // paint still holds.
        Assert.Equal(version, sprite.Version);
    }

    [Fact]
    public void Pixels_set_before_the_first_read_replace_the_painter()
    {
        bool painted = false;
        var sprite = new Sprite("late", 1, 1, () =>
        {
            painted = true;
            return [9, 9, 9, 9];
        });
        sprite.SetPixels([1, 1, 1, 1]);

        Assert.Equal(new byte[] { 1, 1, 1, 1 }, sprite.Pixels);
        Assert.False(painted);
    }

    [Fact]
    public void A_painter_that_gives_the_wrong_number_of_bytes_is_named_in_the_failure()
    {
        // A 2 by 2 picture needs 16 bytes and gets 4. The error appears at the read and not in the
        // constructor.
        var sprite = new Sprite("bad picture", 2, 2, () => new byte[4]);
        var error = Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        Assert.Contains("bad picture", error.Message);
    }

    [Fact]
    public void A_read_while_a_worker_paints_the_picture_paints_its_own_instead_of_waiting_and_both_see_the_same_pixels()
    {
        using var painting = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int calls = 0;
        var sprite = new Sprite("portrait", 1, 1, () =>
        {
            // Two threads may be in the painter together, hence the interlocked count. The first
            // call blocks and would give nines; the second returns at once.
            if (Interlocked.Increment(ref calls) == 1)
            {
                // The worker's paint, held up as a worker short of cores would be.
                painting.Set();
                release.Wait();
                return [9, 9, 9, 9];
            }
            return [1, 2, 3, 4];
        });
        byte[]? onWorker = null;
        var worker = new Thread(() => onWorker = sprite.Pixels);
        worker.Start();
        // Without this wait the main thread could become the first caller and block on release,
        // which it sets itself only later.
        painting.Wait();

        byte[]? onGame = sprite.Pixels;
        // The worker goes on only after the main thread has its pixels, so a read that waited for
        // the worker would hang above. The worker's nines are then dropped, and it gets the array
        // that was finished first.
        release.Set();
        worker.Join();

        Assert.Equal(new byte[] { 1, 2, 3, 4 }, onGame);
        Assert.Same(onGame, onWorker);
        Assert.Same(onGame, sprite.Pixels);
        Assert.False(sprite.PaintPending);
    }

    [Fact]
    public void A_painter_that_fails_is_not_tried_again_at_every_read()
    {
        int tries = 0;
        var sprite = new Sprite("broken", 1, 1, () =>
        {
            tries++;
            throw new InvalidOperationException("no ink");
        });

        Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        // The first read throws; later ones return null without calling the painter again.
        Assert.Null(sprite.Pixels);
        Assert.Equal(1, tries);
        Assert.False(sprite.PaintPending);
    }
}
