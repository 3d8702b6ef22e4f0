namespace ServoSiege;

/// <summary>A robot's side: <see cref="Team1"/> is the player's.</summary>
public enum Team
{
    Team1 = 0,
    Team2 = 1,
}
