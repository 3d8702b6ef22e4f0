namespace ServoSiege.Platform;

/// <summary>Supplies the frame's touches and keys; the window host reads the real devices, tests script them.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="touches"/> with this frame's touches.</summary>
    void PollTouches(List<Touch> touches);

    bool IsKeyDown(Key key);
}
