namespace ServoSiege.Platform;

/// <summary>Base of everything drawn as a mesh: plain mesh renderers and the skinned ones of robot legs.</summary>
public abstract class Renderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Box;

    public Material Material { get; set; } = new("Default", Color.Gray);

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;
}
