namespace ServoSiege.Platform;

/// <summary>The side a mesh shows it belongs to: a rim light in that side's colour.</summary>
public enum TeamCue
{
    None = 0,
    Friend = 1,
    Foe = 2,
}
