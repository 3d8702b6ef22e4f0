namespace ServoSiege.Platform;

/// <summary>Base of everything a routine can yield to wait on; <c>yield return null</c> waits one frame.</summary>
public abstract class YieldInstruction
{
}
