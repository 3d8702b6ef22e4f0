namespace ServoSiege.Platform;

/// <summary>Sees each frame's time step and the input events the game took in, as a recorder does.</summary>
public interface IFrameInputTap
{
    /// <summary>Called once a frame, after the frame's events were applied; <paramref name="events"/> is reused next frame.</summary>
    void TakeFrame(int frame, float step, List<InputEvent> events);
}
