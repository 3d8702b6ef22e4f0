using System.Numerics;

namespace ServoSiege;

/// <summary>Where <see cref="NamedTouchStepper"/> reports the named objects a frame's touches pressed, released and held.</summary>
public interface INamedTouchSink
{
    void addClickDown(string name, Vector2 position);

    void addClickUp(string name, Vector2 position);

    void addClickHold(string name, Vector2 position);
}
