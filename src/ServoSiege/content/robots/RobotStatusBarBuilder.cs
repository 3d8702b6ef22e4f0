using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The floating status bar ("RobotStatusBar"): two labels over an AI robot, its shield in cyan above its hull in green.</summary>
internal static class RobotStatusBarBuilder
{
    public const string path = "RobotStatusBar";

    private static readonly Color shieldColour = new(0.35f, 0.9f, 1f);
    private static readonly Color hullColour = new(0.45f, 1f, 0.45f);

    public static readonly Template template = new(path, build);

    private static SceneObject build()
    {
        var root = new SceneObject("RobotStatusBar");
        RobotStatusBarScript bar = root.AddComponent<RobotStatusBarScript>();
        bar.shieldHealth = label(root, "ShieldHealth", new Vector3(0f, 0.42f, 0f), shieldColour);
        bar.robotHealth = label(root, "RobotHealth", Vector3.Zero, hullColour);
        StatusBarLayoutScript layout = root.AddComponent<StatusBarLayoutScript>();
        layout.upper = bar.shieldHealth;
        layout.lower = bar.robotHealth;
        return root;
    }

    private static TextMesh label(SceneObject root, string name, Vector3 offset, Color colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        TextMesh text = obj.AddComponent<TextMesh>();
        text.Color = colour;
        text.FontSize = 17;
        // A world offset, so the shield figure stays above the hull's however the bar is turned;
        // the layout keeps the gap the same on screen at any distance.
        text.Offset = offset;
        return text;
    }
}
