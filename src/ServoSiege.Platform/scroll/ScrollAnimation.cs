namespace ServoSiege.Platform;

/// <summary>A running smooth scroll: from one scroll position to another over a duration.</summary>
internal struct ScrollAnimation
{
    public bool running;
    public float from;
    public float to;
    public float duration;
    public float elapsed;
    public int itemIndex;
    public Func<float, bool>? onProgress;
}
