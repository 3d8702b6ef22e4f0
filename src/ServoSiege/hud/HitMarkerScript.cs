using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Tells the player that a shot landed: a short flash of strokes at the crosshair for a hull
/// hit (red on the killing hit) or of a broken ring for a shield hit, and a damage number beside
/// it that adds up the hits coming close together, rises and fades. It sits on the crosshair, so
/// it follows it onto the locked enemy. Runs on game time: on a pause it stands with the battle.
/// </summary>
public sealed class HitMarkerScript : Component
{
    public UIImage? hullMarker;
    public UIImage? shieldMarker;
    public UILabel? damageLabel;

    /// <summary>Seconds a marker shows after the last hit.</summary>
    public float markerSeconds = 0.25f;

    /// <summary>Seconds a damage number lives after the last hit that added to it.</summary>
    public float numberSeconds = 0.9f;

    /// <summary>Hits within this many seconds of the last one add to the number shown.</summary>
    public float addUpSeconds = 0.6f;

    /// <summary>How far the number rises over its life, in canvas units.</summary>
    public float numberRise = 34f;

    public Color hullColor = HudColors.hullHit;
    public Color killColor = HudColors.killHit;
    public Color shieldColor = HudColors.shieldHit;

    private Vector2 numberStart;
    private float markerAge = float.PositiveInfinity;
    private float numberAge = float.PositiveInfinity;
    private float total;
    private bool lastOnShield;
    private bool killed;

    /// <summary>The damage number adding up now (0 when none shows).</summary>
    public float shownDamage => numberAge < numberSeconds ? total : 0f;

    /// <summary>Whether a marker shows, and whether it is the shield's.</summary>
    public bool isMarkerShown => markerAge < markerSeconds;

    public bool isShieldMarker => lastOnShield;

    protected override void Start()
    {
        if (damageLabel != null)
        {
            numberStart = UIRect.Of(damageLabel.SceneObject).AnchoredPosition;
        }
        show(0f);
    }

    /// <summary>A hit of the player's: <paramref name="onShield"/> when a shield took it, <paramref name="kill"/> when it destroyed the robot.</summary>
    public void onHit(float damage, bool onShield, bool kill)
    {
        if (numberAge >= addUpSeconds)
        {
            total = 0f;
            killed = false;
        }
        total += damage;
        killed |= kill;
        lastOnShield = onShield;
        markerAge = 0f;
        numberAge = 0f;
        if (damageLabel != null)
        {
            damageLabel.Text = DamageText.of(total);
        }
        show(0f);
    }

    protected override void Update()
    {
        if (markerAge >= markerSeconds && numberAge >= numberSeconds)
        {
            return;
        }
        float dt = GameTime.DeltaTime;
        markerAge += dt;
        numberAge += dt;
        show(dt);
    }

    private void show(float dt)
    {
        bool marker = markerAge < markerSeconds;
        // Full at first, fading over the last half of its time.
        float markerAlpha = marker ? MathUtil.Clamp01(2f * (1f - markerAge / markerSeconds)) : 0f;
        Color tint = lastOnShield ? shieldColor : killed ? killColor : hullColor;
        setImage(hullMarker, marker && !lastOnShield, tint, markerAlpha);
        setImage(shieldMarker, marker && lastOnShield, tint, markerAlpha);
        if (damageLabel == null)
        {
            return;
        }
        bool number = numberAge < numberSeconds;
        damageLabel.Enabled = number;
        if (!number)
        {
            return;
        }
        float life = numberAge / numberSeconds;
        damageLabel.Color = tint with { A = MathUtil.Clamp01(2.5f * (1f - life)) };
        UIRect.Of(damageLabel.SceneObject).AnchoredPosition = numberStart + new Vector2(0f, numberRise * life);
    }

    private static void setImage(UIImage? image, bool shown, Color tint, float alpha)
    {
        if (image == null)
        {
            return;
        }
        image.Enabled = shown;
        if (shown)
        {
            image.Color = tint with { A = alpha };
        }
    }
}
