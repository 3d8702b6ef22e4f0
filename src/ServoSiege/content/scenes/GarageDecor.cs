using System.Numerics;
using ServoSiege.Platform;
using static ServoSiege.GarageScene;

namespace ServoSiege;

/// <summary>
/// What keeps the garage from standing still behind the pages: a neon bay sign that breathes, a
/// hologram tumbling over the crates, and a greeting over the robot that fades as the garage opens.
/// </summary>
public static class GarageDecor
{
    public static void build()
    {
        neonSign();
        hologram();
        greeting();
    }

    private static void neonSign()
    {
        var sign = new SceneObject("BaySign");
        // On the middle of the shutter, below the band where page titles and balances sit.
        sign.Transform.Position = new Vector3(0f, 6.4f, 11.9f);
        TextMesh text = sign.AddComponent<TextMesh>();
        text.Text = "BAY 07";
        text.FontSize = 34;
        text.Color = new Color(1f, 0.7f, 0.3f);
        ColorChangeScript pulse = sign.AddComponent<ColorChangeScript>();
        pulse.range = 0.35f;
        pulse.changeValue = 0.006f;
    }

    private static void hologram()
    {
        var projector = new Material("GarageProjector", new Color(0.2f, 0.22f, 0.25f)) { Shininess = 0.6f };
        var beam = new Material("GarageHologram", new Color(0.3f, 0.85f, 1f, 0.5f)) { Emission = new Color(0.25f, 0.7f, 0.9f), Unlit = true, Blend = BlendMode.Additive };
        part("HologramProjector", Mesh.Cylinder, new Vector3(11.5f, 1.9f, 9f), new Vector3(0.9f, 0.2f, 0.9f), projector);
        SceneObject cube = part("Hologram", Mesh.Box, new Vector3(11.5f, 3.3f, 9f), new Vector3(0.9f, 0.9f, 0.9f), beam);
        cube.GetComponent<MeshRenderer>()!.CastShadows = false;
        rotrr tumble = cube.AddComponent<rotrr>();
        tumble.rotatSepeed = 45f;
        // The axis drifts noticeably within a visit, not over hours.
        tumble.lerpSpeed = 0.15f;
    }

    private static void greeting()
    {
        var hint = new SceneObject("Greeting");
        hint.Transform.Position = new Vector3(0f, 5.5f, 0f);
        hint.AddComponent<TextMesh>().FontSize = 24;
        TextColorChangeScript fade = hint.AddComponent<TextColorChangeScript>();
        fade.changeSpeed = 0.3f;
        fade.textColor = new Color(0.93f, 0.95f, 0.97f);
        // "Back" only once the player has been into battle: the very first start is no return.
        GameManagerScript manager = GameManagerScript.instance;
        fade.hintText = (manager.battlesFought > 0 ? "WELCOME BACK, " : "WELCOME, ") + manager.playerName.ToUpperInvariant();
    }
}
