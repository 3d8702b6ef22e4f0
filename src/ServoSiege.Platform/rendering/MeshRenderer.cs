namespace ServoSiege.Platform;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Box;

    public Material Material { get; set; } = new("Default", Color.Gray);

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;
}
