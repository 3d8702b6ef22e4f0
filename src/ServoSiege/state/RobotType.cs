/*
 * Robot identities: names form settings keys and numbers index the cached key arrays, so values
 * must run from 0 without gaps.
 */
namespace ServoSiege;

public enum RobotType
{
    Plower = 0,
    Dawn = 1,
    Phantom = 2,
    DragRacer = 3,
    Ghost = 4,
    BlackPheonix = 5,
    Outcast = 6,
    Weaver = 7,
    Jugernout = 8,
}
