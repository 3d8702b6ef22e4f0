using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Turns each finger's state at a frame into its touch: began, moved or stationary while down,
/// ended on release. A finger that went down and up again within one frame begins that frame
/// and ends on the next, so the UI and the touch manager see the press.
/// </summary>
public sealed class FingerTracker
{
    public const int MaxFingers = 10;

    private readonly Finger[] fingers = new Finger[MaxFingers];

    /// <summary>Whether the finger is down after the last <see cref="Track"/> (a tap counts as down in its frame).</summary>
    public bool IsDown(int id) => fingers[id].Down;

    /// <summary>Whether the finger stays down into the next frame (a tap does not).</summary>
    public bool IsHeld(int id) => fingers[id].Down && !fingers[id].EndPending;

    /// <summary>Where the finger last was.</summary>
    public Vector2 PositionOf(int id) => fingers[id].Position;

    /// <summary>Adds finger <paramref name="id"/>'s touch of this frame, if it has one.</summary>
    /// <param name="touching">Down now, or went down during the frame.</param>
    /// <param name="releaseNextFrame">It went down and came up again within the frame.</param>
    public void Track(List<Touch> touches, int id, bool touching, Vector2 position, bool releaseNextFrame)
    {
        ref Finger finger = ref fingers[id];
        if (finger.EndPending)
        {
            // The tap seen last frame ends now, where it was.
            touches.Add(new Touch(id, finger.Position, TouchPhase.Ended));
            finger = default;
            if (!touching)
            {
                return;
            }
        }
        if (touching)
        {
            if (!finger.Down)
            {
                touches.Add(new Touch(id, position, TouchPhase.Began));
            }
            else
            {
                Vector2 delta = position - finger.Position;
                touches.Add(new Touch(id, position, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, delta));
            }
            finger.Down = true;
            finger.Position = position;
            finger.EndPending = releaseNextFrame;
        }
        else if (finger.Down)
        {
            touches.Add(new Touch(id, position, TouchPhase.Ended, position - finger.Position));
            finger = default;
        }
    }

    private struct Finger
    {
        public bool Down;
        public bool EndPending;
        public Vector2 Position;
    }
}
