namespace ServoSiege.Platform;

/// <summary>Waits until the frame has been drawn, just before delayed destruction runs.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>The one instance every routine can share.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
