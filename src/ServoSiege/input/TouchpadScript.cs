using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The look pad: it follows the rightmost finger on the screen, and the finger's motion each
/// frame, in thousandths of the screen width, turns into a smoothed look vector that rises slowly
/// and falls fast when the finger stops. The player's sensitivity setting scales the result
/// after the smoothing. The mouse drives the same pad (see <see cref="addMotion"/>).
/// </summary>
public sealed class TouchpadScript : AbstractTouchScript
{
    /// <summary>The smoothed look vector before the sensitivity factor.</summary>
    public Vector2 lastDirection;

    /// <summary>Index of the touch the pad follows.</summary>
    public int touchId;

    private Vector2 pendingMotion;
    private bool hasPendingMotion;

    public void setTouchPressed() => setPressed();

    public void setTouchUnPressed() => setUnPressed();

    public override void setUnPressed()
    {
        touchId = 0;
        isPressed = false;
    }

    /// <summary>
    /// Motion of a pointer that is not a finger on the pad (the mouse with its right button held),
    /// in screen pixels since the last frame. The pad's next step reads it as the followed
    /// finger's motion, so the mouse looks with the very same smoothing. A finger on the pad wins.
    /// </summary>
    public void addMotion(Vector2 pixels)
    {
        pendingMotion += pixels;
        hasPendingMotion = true;
    }

    /// <summary>The finger's motion (pixels, per frame) scaled as the look update takes it: thousandths of the screen width, on both axes.</summary>
    public static Vector2 toLookUnits(Vector2 pixels)
    {
        float k = 1000f / MathF.Max(1, Screen.Width);
        return new Vector2(pixels.X * k, pixels.Y * k);
    }

    protected override void step()
    {
        bool fed = hasPendingMotion;
        Vector2 motion = pendingMotion;
        hasPendingMotion = false;
        pendingMotion = Vector2.Zero;
        if (!isPressed)
        {
            if (fed)
            {
                lookUpdate(toLookUnits(motion));
                InputManagerScript.isLookDirection = true;
                return;
            }
            InputManagerScript.isLookDirection = false;
            lookUpdate(Vector2.Zero);
            return;
        }
        Vector2 p = getTouchPosition();
        if (Vector2.Distance(cachedPosition, p) < maxJump * screenDiameter)
        {
            pressedPosition = p;
        }
        if (pressedPosition != Vector2.Zero)
        {
            lookUpdate(toLookUnits(pressedPosition - cachedPosition));
        }
        cachedPosition = pressedPosition;
        InputManagerScript.isLookDirection = true;
    }

    /// <summary>
    /// One frame of smoothing toward twice <paramref name="v"/>: rising at 1.5 per second
    /// horizontally and 0.7 vertically, falling at 30 per second once an axis is still; then the
    /// sensitivity factor (0.2 to 1.2) gives the look vector.
    /// </summary>
    public void lookUpdate(Vector2 v)
    {
        v *= 2f;
        float dt = GameTime.DeltaTime;
        float x = v.X == 0f
            ? MathUtil.Lerp(lastDirection.X, 0f, MathF.Min(1f, dt * 30f))
            : MathUtil.Lerp(lastDirection.X, v.X, MathF.Min(1f, dt * 1.5f));
        float y = v.Y == 0f
            ? MathUtil.Lerp(lastDirection.Y, 0f, MathF.Min(1f, dt * 30f))
            : MathUtil.Lerp(lastDirection.Y, v.Y, MathF.Min(1f, dt * 0.7f));
        lastDirection = new Vector2(x, y);
        InputManagerScript.lookDirection = lastDirection * (GameManagerScript.instance.sensitivity + 0.2f);
    }

    /// <summary>The followed finger's position; with no touches the base search, which gives (0, 0).</summary>
    protected override Vector2 getTouchPosition()
    {
        if (Input.TouchCount == 0)
        {
            return base.getTouchPosition();
        }
        touchId = getTouchId();
        return Input.GetTouch(touchId).Position;
    }

    /// <summary>The rightmost finger (the first of equals); with fewer than two, the first.</summary>
    private static int getTouchId()
    {
        if (Input.TouchCount < 2)
        {
            return 0;
        }
        float best = 0f;
        int choice = 0;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            float x = Input.GetTouch(i).Position.X;
            if (best == 0f || x > best)
            {
                best = x;
                choice = i;
            }
        }
        return choice;
    }
}
