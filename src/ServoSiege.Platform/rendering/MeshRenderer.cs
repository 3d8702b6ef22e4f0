namespace ServoSiege.Platform;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Renderer
{
}
