namespace ServoSiege;

/// <summary>The page shown when the player's robot is lost; it pays exactly as the win page does.</summary>
public sealed class LosePageScript : EndGamePageScript
{
}
