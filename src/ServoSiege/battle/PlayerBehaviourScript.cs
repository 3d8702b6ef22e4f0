namespace ServoSiege;

/// <summary>The pilot of the player's robot.</summary>
public class PlayerBehaviourScript : AbstractBehaviourScript
{
}
