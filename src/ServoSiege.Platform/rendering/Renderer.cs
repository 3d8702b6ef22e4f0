namespace ServoSiege.Platform;

/// <summary>Base of everything drawn as a mesh: plain mesh renderers and the skinned ones of robot legs.</summary>
public abstract class Renderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Box;

    public Material Material { get; set; } = new("Default", Color.Gray);

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// How far the mesh is faded out, 0 (whole) to 1 (gone): drawn as a screen-door pattern on
    /// opaque surfaces and as less opacity on blended ones. Drawing only; shadows and physics
    /// are untouched.
    /// </summary>
    public float Fade { get; set; }

    /// <summary>Which side the mesh belongs to, shown as a rim of the side's colour (<see cref="RenderSettings.FriendColor"/>, <see cref="RenderSettings.FoeColor"/>).</summary>
    public TeamCue TeamCue { get; set; }
}
