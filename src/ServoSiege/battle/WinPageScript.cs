namespace ServoSiege;

/// <summary>The page shown when the four enemies have been removed.</summary>
public sealed class WinPageScript : EndGamePageScript
{
}
