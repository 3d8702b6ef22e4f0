namespace ServoSiege.Desktop;

/// <summary>A moment the theatre's timeline marks: a robot's kill or death, at the frame it was counted.</summary>
/// <param name="Frame">The frame after which the count had changed.</param>
/// <param name="Robot">The robot's place in the battle's list of records (what 1 to 8 pick).</param>
/// <param name="Death">A death; otherwise a kill.</param>
/// <param name="Player">Whether the robot is the player's.</param>
public readonly record struct TimelineMark(int Frame, int Robot, bool Death, bool Player);
