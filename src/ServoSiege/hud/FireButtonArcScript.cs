using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Lays the shown fire buttons out on an arc around the fire-all button, so a robot with two
/// weapons gets two buttons side by side rather than two buttons and four gaps.
/// </summary>
public sealed class FireButtonArcScript : Component
{
    /// <summary>The buttons in arc order, from the top of the arc down to its left end.</summary>
    public List<UIRect> buttons = new();

    /// <summary>The arc's centre, as an anchored position in the buttons' parent.</summary>
    public Vector2 center;

    public float radius = 170f;

    /// <summary>Direction of the arc's middle, in degrees counter-clockwise from the right.</summary>
    public float middleAngle = 135f;

    /// <summary>Degrees between two neighbouring buttons.</summary>
    public float step = 31f;

    private long placedMask = -1;

    protected override void LateUpdate()
    {
        long mask = 0;
        int shown = 0;
        for (int i = 0; i < buttons.Count && i < 63; i++)
        {
            if (buttons[i].IsAlive() && buttons[i].SceneObject.ActiveSelf)
            {
                mask |= 1L << i;
                shown++;
            }
        }
        if (mask == placedMask)
        {
            return;
        }
        placedMask = mask;
        int slot = 0;
        for (int i = 0; i < buttons.Count && i < 63; i++)
        {
            if ((mask & (1L << i)) == 0)
            {
                continue;
            }
            float angle = (middleAngle + (slot - (shown - 1) * 0.5f) * step) * MathUtil.Deg2Rad;
            buttons[i].AnchoredPosition = center + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            slot++;
        }
    }
}
