namespace ServoSiege.Platform;

/// <summary>Something that produces input events frame by frame: the window's devices, a script, a recording.</summary>
public interface IInputEventSource
{
    /// <summary>Adds the events of <paramref name="frame"/> (0 = the run's first) to <paramref name="into"/>, in the order they happened.</summary>
    void Poll(int frame, List<InputEvent> into);
}
