using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A picture for UI images: a name and a size in pixels, and either RGBA pixels (four bytes per
/// pixel, rows from the top) or a shape to draw. Headless sprites carry only the name and size.
/// </summary>
public sealed class Sprite
{
    private byte[]? pixels;

    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a positive size");
        }
        Name = name;
        Width = width;
        Height = height;
        SetPixels(pixels);
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, rows from the top; null for a shape or a headless sprite.</summary>
    /// <summary>
    /// A sprite whose pixels are painted by <paramref name="paint"/> the first time someone asks
    /// for them (the renderer, when it is first drawn): pictures of pages that may never open
    /// cost nothing at start-up, and nothing at all where nothing draws.
    /// </summary>
    public Sprite(string name, int width, int height, Func<byte[]> paint)
        : this(name, width, height)
    {
        painter = paint;
        LatePictureMade?.Invoke(this);
    }

    /// <summary>
    /// Told of every sprite made to be painted at its first read, on the thread that made it:
    /// the window paints them ahead on a worker, so that a page opening mid-battle does not
    /// paint its pictures in its first frame. Nothing is told where nothing draws.
    /// </summary>
    public static Action<Sprite>? LatePictureMade { get; set; }

    internal static void ResetStatics() => LatePictureMade = null;

    private Func<byte[]>? painter;

    public byte[]? Pixels
    {
        get
        {
            if (Volatile.Read(ref painter) is Func<byte[]> paint)
            {
                Paint(paint);
            }
            return pixels;
        }
    }

    public bool HasPixels => pixels != null || painter != null;

    /// <summary>Whether the pixels are still to be painted at their first read.</summary>
    public bool PaintPending => Volatile.Read(ref painter) != null;

    // The window paints pictures ahead on a worker while the game's thread may read them. The
    // game's thread never waits for the worker (which may be short of cores): finding it busy
    // with this picture, it paints one of its own, and the first one done is the one kept.
    private void Paint(Func<byte[]> paint)
    {
        bool alone = Monitor.TryEnter(paint);
        try
        {
            if (!ReferenceEquals(Volatile.Read(ref painter), paint))
            {
                return;
            }
            byte[] painted;
            try
            {
                painted = paint();
            }
            catch
            {
                // A painter that fails is not tried again at every read.
                Interlocked.CompareExchange(ref painter, null, paint);
                throw;
            }
            if (painted.Length != Width * Height * 4)
            {
                Interlocked.CompareExchange(ref painter, null, paint);
                throw new InvalidOperationException("the painter of " + Name + " gave " + painted.Length + " bytes for " + Width + " x " + Height + " pixels");
            }
            // The same picture all along, only made late: its version stays. Pixels set meanwhile win.
            if (ReferenceEquals(Volatile.Read(ref painter), paint))
            {
                Interlocked.CompareExchange(ref pixels, painted, null);
                Interlocked.CompareExchange(ref painter, null, paint);
            }
        }
        finally
        {
            if (alone)
            {
                Monitor.Exit(paint);
            }
        }
    }

    public SpriteShape Shape { get; set; }

    /// <summary>Corner radius of rounded shapes, in sprite pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Line width of outlines (frame, ring, crosshair, chevron), in sprite pixels.</summary>
    public float Thickness { get; set; } = 4f;

    /// <summary>
    /// The 9-slice borders in sprite pixels: left, bottom, right, top. Sliced images keep these
    /// edges at their size and stretch only the middle.
    /// </summary>
    public Vector4 Border { get; set; }

    /// <summary>Sprite pixels per canvas unit, for the borders of sliced images.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>Grows whenever the pixels change, so a host knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>A sprite drawn from a shape. Rounded shapes get 9-slice borders of their radius.</summary>
    public static Sprite FromShape(string name, SpriteShape shape, int width, int height, float cornerRadius = 0f, float thickness = 4f)
    {
        var sprite = new Sprite(name, width, height)
        {
            Shape = shape,
            CornerRadius = cornerRadius,
            Thickness = thickness,
        };
        if (shape is SpriteShape.RoundedRectangle or SpriteShape.RoundedFrame)
        {
            float edge = MathF.Ceiling(MathF.Max(cornerRadius, shape == SpriteShape.RoundedFrame ? thickness : 0f)) + 1f;
            edge = MathF.Min(edge, MathF.Floor(MathF.Min(width, height) * 0.5f) - 1f);
            sprite.Border = new Vector4(edge, edge, edge, edge);
        }
        return sprite;
    }

    public void SetPixels(byte[]? rgba)
    {
        if (rgba != null && rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException("expected " + (Width * Height * 4) + " bytes of RGBA pixels, got " + rgba.Length, nameof(rgba));
        }
        pixels = rgba;
        painter = null;
        Version++;
    }

    public override string ToString() => Name;
}
