using System.Numerics;

namespace ServoSiege;

/// <summary>One object's record of this frame's touch events, as a named-button manager keeps it.</summary>
public interface INamedTouchRecord
{
    /// <summary>Notes an event of <paramref name="kind"/> on the object named, at the point hit.</summary>
    void record(NamedTouchKind kind, string name, Vector2 position);
}
