namespace ServoSiege.Platform;

/// <summary>
/// A mesh moved by a pose driver (robot legs). Drawn like a mesh renderer; kept a separate
/// kind because the game dresses the two kinds by different rules.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
}
