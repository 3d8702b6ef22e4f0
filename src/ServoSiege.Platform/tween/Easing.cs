/*
 * Maps a tween's progress to eased progress through one stateless switch over the curve, clamping
 * the input first.
 */
namespace ServoSiege.Platform;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = MathUtil.Clamp01(t);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // Two mirrored halves meet at 0.5: at t = 0.5 the second gives 1 - 2 * 0.25 = 0.5,
                // so there is no jump.
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InOutSine:
                return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
            {
                const float s = 1.70158f;
                float u = t - 1f;
                // Passes 1 on the way, peaking near 1.1 at t = 0.58, so callers must accept
                // results above 1.
                return 1f + u * u * ((s + 1f) * u + s);
            }
            default:
                // Linear lands here, as does any undefined enum value.
                return t;
        }
    }
}
