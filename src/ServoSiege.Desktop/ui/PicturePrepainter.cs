using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// Paints the pictures the game makes to be painted at their first read (portraits, the HUD's
/// and the battle pages' pictures) on a worker as soon as they are made, so that a page opening
/// mid-battle finds them ready instead of painting them in its first frame: a frame that would
/// otherwise take milliseconds more and allocate a megabyte. A picture the game's thread reads
/// before the worker reached it is painted there as before; the two never paint one twice.
/// </summary>
internal sealed class PicturePrepainter : IDisposable
{
    private readonly ConcurrentQueue<WeakReference<Sprite>> made = new();
    private readonly SemaphoreSlim waiting = new(0);
    private readonly CancellationTokenSource stop = new();
    private readonly Thread worker;
    private ExceptionDispatchInfo? failure;

    public PicturePrepainter()
    {
        worker = new Thread(Paint) { IsBackground = true, Name = "picture painter" };
        worker.Start();
        Sprite.LatePictureMade = Add;
    }

    /// <summary>Rethrows on the game's thread a painter's failure met on the worker, where the game reports its failures.</summary>
    public void ThrowFailure()
    {
        ExceptionDispatchInfo? met = Interlocked.Exchange(ref failure, null);
        met?.Throw();
    }

    public void Dispose()
    {
        if (Sprite.LatePictureMade == Add)
        {
            Sprite.LatePictureMade = null;
        }
        stop.Cancel();
        worker.Join();
        waiting.Dispose();
        stop.Dispose();
    }

    private void Add(Sprite sprite)
    {
        // Weakly held: a picture the game dropped before the worker reached it is not kept alive.
        made.Enqueue(new WeakReference<Sprite>(sprite));
        waiting.Release();
    }

    private void Paint()
    {
        CancellationToken token = stop.Token;
        try
        {
            while (true)
            {
                waiting.Wait(token);
                if (!made.TryDequeue(out WeakReference<Sprite>? next) || !next.TryGetTarget(out Sprite? sprite) || !sprite.PaintPending)
                {
                    continue;
                }
                try
                {
                    _ = sprite.Pixels;
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
