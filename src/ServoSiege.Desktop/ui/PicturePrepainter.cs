using System.Runtime.ExceptionServices;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// Paints a scene's pictures that are painted at their first read (portraits, the battle pages'
/// pictures) on a worker as soon as the scene is loaded, so that a page opening mid-battle finds
/// them ready instead of painting them in its first frame: a frame that would otherwise take
/// milliseconds more and allocate a megabyte. A picture the game's thread reads before the worker
/// reached it is painted there as before; the two never paint the same one twice.
/// </summary>
internal sealed class PicturePrepainter : IDisposable
{
    private CancellationTokenSource? running;
    private ExceptionDispatchInfo? failure;

    /// <summary>Starts painting the pending pictures of the scene's images, dropping what an earlier scene left to paint.</summary>
    public void Start(FrameLoop loop)
    {
        Stop();
        var pending = new List<Sprite>();
        IReadOnlyList<SceneObject> objects = loop.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].IsDestroyed)
            {
                continue;
            }
            IReadOnlyList<Component> components = objects[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is UIImage { Sprite: { PaintPending: true } sprite })
                {
                    pending.Add(sprite);
                }
            }
        }
        if (pending.Count == 0)
        {
            return;
        }
        var stop = new CancellationTokenSource();
        running = stop;
        CancellationToken token = stop.Token;
        System.Threading.Tasks.Task.Run(() => Paint(pending, token), token);
    }

    /// <summary>Rethrows on the game's thread a painter's failure met on the worker, where the game reports its failures.</summary>
    public void ThrowFailure()
    {
        ExceptionDispatchInfo? met = Interlocked.Exchange(ref failure, null);
        met?.Throw();
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        running?.Cancel();
        running?.Dispose();
        running = null;
    }

    private void Paint(List<Sprite> pending, CancellationToken token)
    {
        foreach (Sprite sprite in pending)
        {
            if (token.IsCancellationRequested)
            {
                return;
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
}
