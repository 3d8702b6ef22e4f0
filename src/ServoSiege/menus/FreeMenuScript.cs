using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Holds the 3D menu's text labels; it only walks over them and changes nothing.</summary>
public sealed class FreeMenuScript : Component
{
    public List<TextMesh> worldNames = new();

    protected override void Start()
    {
        foreach (TextMesh _ in worldNames)
        {
        }
    }
}
