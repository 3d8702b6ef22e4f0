using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The floating movement stick: it appears where the finger lands, and the finger's offset from
/// there becomes the walk command (thrust forward, roll sideways). Each axis is proportional up
/// to half way and snaps to full beyond, so a push mostly forward walks at full speed.
/// </summary>
public sealed class YokeJoystickScript : AbstractTouchScript
{
    /// <summary>The knob.</summary>
    public UIRect? stick;

    /// <summary>The stick's base, moved to where the finger lands.</summary>
    public UIRect? joystickBackground;

    /// <summary>The offset, in pixels, that counts as full deflection.</summary>
    public float maxDistanceFromCenter = 0.13f;

    private UIGraphic? stickGraphic;
    private UIGraphic? backgroundGraphic;

    /// <summary>
    /// The command of an offset from the stick's centre: (roll, thrust). The offset is shortened
    /// to <paramref name="maxDistance"/>, each axis taken as a share of it, and an axis past one
    /// half goes to full. The keyboard and the gamepad walk through the same rule.
    /// </summary>
    public static Vector2 stickAxes(Vector2 offset, float maxDistance)
    {
        if (!(maxDistance > 0f))
        {
            return Vector2.Zero;
        }
        Vector2 c = offset;
        float length = c.Length();
        if (length > maxDistance)
        {
            c *= maxDistance / length;
        }
        float roll = Math.Clamp(c.X / maxDistance, -1f, 1f);
        float thrust = Math.Clamp(c.Y / maxDistance, -1f, 1f);
        return new Vector2(snap(roll), snap(thrust));
    }

    protected override void Start()
    {
        base.Start();
        stickGraphic = stick.IsAlive() ? stick.SceneObject.GetComponent<UIGraphic>() : null;
        backgroundGraphic = joystickBackground.IsAlive() ? joystickBackground.SceneObject.GetComponent<UIGraphic>() : null;
    }

    protected override void step()
    {
        base.step();
        InputManagerScript.isYokeJoystickPressed = isPressed;
        if (!isPressed)
        {
            show(false);
            if (stick.IsAlive())
            {
                stick.LocalPosition = Vector3.Lerp(stick.LocalPosition, Vector3.Zero, 0.1f);
            }
            InputManagerScript.roll = 0f;
            InputManagerScript.thrust = 0f;
            return;
        }
        show(true);
        Vector2 centre = Vector2.Zero;
        if (joystickBackground.IsAlive())
        {
            Vector3 b = joystickBackground.Position;
            centre = new Vector2(b.X, b.Y);
        }
        if (stick.IsAlive())
        {
            Vector3 knob = stick.Position;
            var target = new Vector3(pressedPosition.X, pressedPosition.Y, knob.Z);
            stick.Position = Vector3.Lerp(knob, target, MathF.Min(1f, GameTime.DeltaTime * 100f));
        }
        Vector2 axes = stickAxes(pressedPosition - centre, maxDistanceFromCenter);
        InputManagerScript.roll = axes.X;
        InputManagerScript.thrust = axes.Y;
    }

    public override void setPressed()
    {
        base.setPressed();
        if (joystickBackground.IsAlive())
        {
            joystickBackground.Position = new Vector3(pressedPosition.X, pressedPosition.Y, 0f);
        }
    }

    private static float snap(float axis) => MathF.Abs(axis) > 0.5f ? MathF.Sign(axis) : axis;

    private void show(bool visible)
    {
        if (stickGraphic != null)
        {
            stickGraphic.Enabled = visible;
        }
        if (backgroundGraphic != null)
        {
            backgroundGraphic.Enabled = visible;
        }
    }
}
