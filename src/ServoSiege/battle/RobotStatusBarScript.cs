using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The floating bar over an AI robot: its shield and hull as whole percentages, turned so that it
/// reads correctly from the battle camera.
/// </summary>
public sealed class RobotStatusBarScript : Component
{
    // Every text the bar can show, made once: the figures change every hit and a new string per
    // change would be garbage in the middle of a fight.
    private static readonly string[] percentTexts = makePercentTexts();

    /// <summary>Shows the shield percentage; empty once the shield is gone.</summary>
    public TextMesh? shieldHealth;

    /// <summary>Shows the hull percentage.</summary>
    public TextMesh? robotHealth;

    /// <summary>The battle camera's transform.</summary>
    public Transform? camera;

    public Transform thisTransform = null!;

    /// <summary>The robot body the bar belongs to; absent when the bar hangs at the top level.</summary>
    public RobotControllerScript? robotControllerScript;

    protected override void Start()
    {
        robotControllerScript = GetComponentInParent<RobotControllerScript>();
        thisTransform = Transform;
        camera = findCamera();
    }

    protected override void Update()
    {
        if (!camera.IsAlive())
        {
            // The scene's camera may come after the bar; look again rather than stay blind.
            camera = findCamera();
        }
        if (camera.IsAlive())
        {
            Vector3 own = thisTransform.Position;
            thisTransform.LookAt(own + (own - camera.Position));
        }
        RobotControllerScript? body = robotControllerScript;
        if (!body.IsAlive())
        {
            return;
        }
        float shield = body.getShieldHealthInPercents();
        setText(shieldHealth, shield <= 0f ? "" : percentText(shield));
        setText(robotHealth, percentText(body.getHealthInPercents()));
    }

    /// <summary>A percentage cut toward zero to a whole number, followed by "%".</summary>
    public static string percentText(float percent)
    {
        // The body clamps its percentages to 0..100; a value outside comes from a broken figure.
        if (!(percent > -1f))
        {
            return percentTexts[0];
        }
        int whole = (int)MathF.Truncate(percent);
        if (whole >= percentTexts.Length)
        {
            return whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        return percentTexts[Math.Max(whole, 0)];
    }

    private static void setText(TextMesh? label, string text)
    {
        if (label != null && !ReferenceEquals(label.Text, text))
        {
            label.Text = text;
        }
    }

    private static Transform? findCamera()
    {
        CameraControllerScript? battleCamera = CameraControllerScript.instance;
        if (battleCamera.IsAlive())
        {
            Camera? view = battleCamera.getCamera();
            return view != null ? view.Transform : battleCamera.Transform;
        }
        Camera? main = Camera.Main;
        return main != null ? main.Transform : null;
    }

    private static string[] makePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        return texts;
    }
}
