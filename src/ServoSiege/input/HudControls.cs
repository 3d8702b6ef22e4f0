using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Builds the battle's touch controls into the HUD canvas: the floating movement stick over the
/// lower left (a ring base and a knob, shown where the finger lands, with a faint ring marking
/// the spot at rest), the invisible look pad over the right half, and the keyboard, mouse and
/// gamepad controls. Call it before adding the HUD's buttons: controls made first lie under
/// them, so the buttons keep their touches.
/// </summary>
public static class HudControls
{
    public const string StickPanelName = "JoystickPanel";
    public const string TouchpadName = "Touchpad";
    public const string DesktopControlsName = "DesktopControls";

    /// <summary>Pixels of finger offset that count as a full push of the stick.</summary>
    public const float stickRange = 70f;

    private static readonly Color BaseColor = new(0.85f, 0.95f, 1f, 0.45f);
    private static readonly Color KnobColor = new(0.45f, 0.85f, 1f, 0.85f);
    private static readonly Color HintColor = new(0.85f, 0.95f, 1f, 0.18f);

    public static void build(Transform canvasRoot)
    {
        // The stick's area: the lower left of the screen, up to the middle of its height.
        SceneObject panelObject = child(canvasRoot, StickPanelName);
        UIRect panel = UIRect.Of(panelObject).Place(Vector2.Zero, new Vector2(0.42f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        panelObject.AddComponent<UIImage>().Color = Color.Clear;
        panelObject.AddComponent<ControlTypeSwitcher>();

        SceneObject hint = child(panelObject.Transform, "JoystickHint");
        UIRect.Of(hint).Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(170f, 170f), new Vector2(170f, 170f));
        UIImage hintRing = hint.AddComponent<UIImage>();
        hintRing.Sprite = Sprite.FromShape("JoystickHint", SpriteShape.Ring, 128, 128, thickness: 5f);
        hintRing.Color = HintColor;
        hintRing.RaycastTarget = false;
        UILabel hintText = hint.AddComponent<UILabel>();
        hintText.Text = ControlsText.stickCap();
        hintText.FontSize = 20f;
        hintText.Color = HintColor with { A = 0.4f };

        SceneObject background = child(panelObject.Transform, "JoystickBackground");
        UIRect backgroundRect = UIRect.Of(background).Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(170f, 170f), new Vector2(180f, 180f));
        UIImage ring = background.AddComponent<UIImage>();
        ring.Sprite = Sprite.FromShape("JoystickBackground", SpriteShape.Ring, 128, 128, thickness: 7f);
        ring.Color = BaseColor;
        ring.RaycastTarget = false;
        ring.Enabled = false;

        SceneObject knob = child(background.Transform, "Stick");
        UIRect knobRect = UIRect.Of(knob).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
        UIImage knobImage = knob.AddComponent<UIImage>();
        knobImage.Sprite = Sprite.FromShape("Stick", SpriteShape.Circle, 96, 96);
        knobImage.Color = KnobColor;
        knobImage.RaycastTarget = false;
        knobImage.Enabled = false;

        var yoke = panelObject.AddComponent<YokeJoystickScript>();
        yoke.panel = panel;
        yoke.joystickBackground = backgroundRect;
        yoke.stick = knobRect;
        yoke.maxDistanceFromCenter = stickRange;
        hint.AddComponent<JoystickHintScript>().stick = yoke;

        // The look pad: the right half of the screen, seen through.
        SceneObject padObject = child(canvasRoot, TouchpadName);
        UIRect padRect = UIRect.Of(padObject).Place(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        padObject.AddComponent<UIImage>().Color = Color.Clear;
        var pad = padObject.AddComponent<TouchpadScript>();
        pad.panel = padRect;

        // Made after the stick and the pad, so it runs after them each frame and its writes stand.
        var desktop = new SceneObject(DesktopControlsName).AddComponent<DesktopControlsScript>();
        desktop.stick = yoke;
        desktop.touchpad = pad;

        if (BattleOptions.autopilot)
        {
            // The bot drives through the same channel; idle controls would zero its commands.
            yoke.Enabled = false;
            pad.Enabled = false;
        }
    }

    private static SceneObject child(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }
}
