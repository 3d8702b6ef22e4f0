using ServoSiege.Desktop;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Rendering;

/// <summary>
/// The window paints the game's late pictures ahead on a worker from the moment they are made, so
/// that the frame a page first shows them in only has to send them to GL; a painter's failure
/// met there is handed to the game's thread rather than lost.
/// </summary>
public sealed class PicturePrepainterTests
{
    public PicturePrepainterTests() => PlatformStatics.Reset();

    [Fact]
    public void A_late_picture_is_painted_on_the_worker_without_anyone_reading_it_and_only_once()
    {
        int painted = 0;
        int paintedOn = 0;
        using (var pictures = new PicturePrepainter())
        {
            var portrait = new Sprite("portrait", 1, 1, () =>
            {
                Interlocked.Increment(ref painted);
                paintedOn = Environment.CurrentManagedThreadId;
                return [1, 2, 3, 4];
            });

            Assert.True(SpinWait.SpinUntil(() => !portrait.PaintPending, TimeSpan.FromSeconds(10)), "the worker never painted the picture");
            Assert.Equal(new byte[] { 1, 2, 3, 4 }, portrait.Pixels);
            Assert.Equal(1, painted);
            Assert.NotEqual(Environment.CurrentManagedThreadId, paintedOn);
        }
        Assert.Null(Sprite.LatePictureMade);
    }

    [Fact]
    public void A_painter_failing_on_the_worker_is_rethrown_on_the_game_thread_once()
    {
        using var pictures = new PicturePrepainter();
        var broken = new Sprite("broken", 1, 1, () => throw new InvalidOperationException("no ink"));
        Assert.True(SpinWait.SpinUntil(() => !broken.PaintPending, TimeSpan.FromSeconds(10)));
        // The worker records the failure just after the painter gave up.
        InvalidOperationException? met = null;
        Assert.True(SpinWait.SpinUntil(() =>
        {
            try
            {
                pictures.ThrowFailure();
                return false;
            }
            catch (InvalidOperationException e)
            {
                met = e;
                return true;
            }
        }, TimeSpan.FromSeconds(10)));

        Assert.Equal("no ink", met!.Message);
        pictures.ThrowFailure();
    }
}
