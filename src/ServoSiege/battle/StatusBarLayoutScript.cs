using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Keeps the status bars readable. The two lines of a bar stay a fixed number of pixels apart at
/// any distance: the labels are drawn at a fixed pixel size, so a fixed gap in metres would run
/// them together far away. Where robots stand close, bars would print over each other: the nearer
/// bar keeps its figures and a farther one that would overlap it fades out until the two part.
/// Far bars are drawn fainter, so the near fight reads first. Figures and gap grow and shrink with
/// the window as the HUD does, and a far robot's bar is lifted clear of its on-screen frame, which
/// would otherwise cut through the figures.
/// </summary>
internal sealed class StatusBarLayoutScript : Component
{
    /// <summary>Beyond this distance (metres) a bar starts to fade.</summary>
    public const float FadeStart = 60f;

    /// <summary>At this distance and beyond a bar is drawn at <see cref="FarAlpha"/>.</summary>
    public const float FadeEnd = 140f;

    public const float FarAlpha = 0.4f;

    /// <summary>How fast a bar fades in or out, in full fades per second.</summary>
    public const float FadeRate = 6f;

    // The layout the HUD is made for: the figures scale with the window as the HUD's do.
    private static readonly Vector2 hudLayout = new(1280f, 720f);

    // The bars on screen, for the overlap pass; a bar joins while it is enabled.
    private static readonly List<StatusBarLayoutScript> active = new(16);
    private static StatusBarLayoutScript[] byDistance = new StatusBarLayoutScript[16];
    private static int laidOutFrame = -1;

    /// <summary>Pixels between the two lines' centres, on the HUD's 1280×720 layout.</summary>
    public float gapPixels = 20f;

    /// <summary>Pixels kept between the hull figures and the top of the robot's frame, on the 1280×720 layout.</summary>
    public const float FrameClearance = 3f;

    /// <summary>The smallest font the figures shrink to in a small window.</summary>
    public const int MinFontSize = 11;

    public TextMesh? upper;

    public TextMesh? lower;

    private Color upperColour;
    private Color lowerColour;
    private bool coloursKnown;
    private Vector3 screen;
    private float distance;
    private bool onScreen;
    private float targetAlpha = 1f;
    private int baseFontSize;
    private float screenScale = 1f;
    private float liftPixels;
    private Transform? torso;
    private bool torsoLooked;

    /// <summary>How much of the bar shows, 0 to 1: the fade by distance and by overlap together.</summary>
    public float alpha { get; private set; } = 1f;

    /// <summary>Whether a nearer bar covers this one, so its figures are fading out.</summary>
    public bool covered { get; private set; }

    internal static void resetStatics()
    {
        active.Clear();
        byDistance = new StatusBarLayoutScript[16];
        laidOutFrame = -1;
    }

    protected override void OnEnable()
    {
        if (!active.Contains(this))
        {
            active.Add(this);
        }
    }

    protected override void OnDisable() => active.Remove(this);

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera == null || Screen.Height <= 0)
        {
            return;
        }
        rememberColours();
        if (laidOutFrame != GameTime.FrameCount)
        {
            laidOutFrame = GameTime.FrameCount;
            layOut(camera);
        }
        float metresPerPixel = 2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) / Screen.Height;
        int font = Math.Max(MinFontSize, (int)MathF.Round(baseFontSize * screenScale));
        if (lower != null)
        {
            lower.FontSize = font;
            lower.Offset = new Vector3(0f, liftPixels * metresPerPixel, 0f);
        }
        if (upper != null)
        {
            upper.FontSize = font;
            upper.Offset = new Vector3(0f, (liftPixels + gapPixels * screenScale) * metresPerPixel, 0f);
        }
        float step = FadeRate * GameTime.UnscaledDeltaTime;
        alpha = alpha < targetAlpha ? MathF.Min(alpha + step, targetAlpha) : MathF.Max(alpha - step, targetAlpha);
        if (upper != null)
        {
            upper.Color = upperColour.WithAlpha(upperColour.A * alpha);
        }
        if (lower != null)
        {
            lower.Color = lowerColour.WithAlpha(lowerColour.A * alpha);
        }
    }

    /// <summary>Where every bar stands on screen, and which are covered by a nearer one; once a frame, for all bars.</summary>
    private static void layOut(Camera camera)
    {
        int count = active.Count;
        if (byDistance.Length < count)
        {
            byDistance = new StatusBarLayoutScript[count * 2];
        }
        Vector3 eye = camera.Transform.Position;
        float scale = Canvas.ScaleFor(new Vector2(Screen.Width, Screen.Height), hudLayout, 0.5f);
        for (int i = 0; i < count; i++)
        {
            StatusBarLayoutScript bar = active[i];
            Vector3 position = bar.Transform.Position;
            bar.rememberColours();
            bar.screenScale = scale;
            bar.distance = Vector3.Distance(eye, position);
            bar.screen = camera.WorldToScreenPoint(position);
            bar.onScreen = bar.screen.Z > camera.NearClip;
            bar.liftPixels = bar.onScreen ? bar.liftOverFrame(camera) : 0f;
            bar.screen.Y += bar.liftPixels;
            // Insertion by distance, nearest first: a handful of bars, and no sorting delegate.
            int at = i;
            while (at > 0 && byDistance[at - 1].distance > bar.distance)
            {
                byDistance[at] = byDistance[at - 1];
                at--;
            }
            byDistance[at] = bar;
        }
        for (int i = 0; i < count; i++)
        {
            StatusBarLayoutScript bar = byDistance[i];
            bar.covered = false;
            for (int j = 0; j < i && bar.onScreen; j++)
            {
                StatusBarLayoutScript nearer = byDistance[j];
                // Only bars that show can cover: one hidden by a third leaves the space free.
                if (nearer.onScreen && !nearer.covered && bar.overlaps(nearer))
                {
                    bar.covered = true;
                    break;
                }
            }
            float fade = Math.Clamp((bar.distance - FadeStart) / (FadeEnd - FadeStart), 0f, 1f);
            bar.targetAlpha = bar.covered ? 0f : 1f - fade * (1f - FarAlpha);
        }
        Array.Clear(byDistance, 0, count);
    }

    /// <summary>
    /// Pixels to raise the bar so its hull line clears the top of the robot's frame, which is
    /// centred on the torso; a near robot's bar already stands well above it.
    /// </summary>
    private float liftOverFrame(Camera camera)
    {
        if (!torsoLooked)
        {
            torsoLooked = true;
            torso = GetComponentInParent<RobotControllerScript>()?.torso;
        }
        if (!torso.IsAlive())
        {
            return 0f;
        }
        Vector3 at = camera.WorldToScreenPoint(torso!.Position);
        if (at.Z <= camera.NearClip)
        {
            return 0f;
        }
        float font = MathF.Max(MinFontSize, baseFontSize * screenScale);
        float needed = at.Y + (UIRobotSelectorScript.frameSize * 0.5f + FrameClearance) * screenScale + font * 0.55f;
        return MathF.Max(0f, needed - screen.Y);
    }

    /// <summary>Whether the two bars' boxes on screen meet: both lines, about four characters wide.</summary>
    private bool overlaps(StatusBarLayoutScript other)
    {
        float size = MathF.Max(fontSize(), other.fontSize());
        float width = size * 3.2f;
        float height = MathF.Max(gapPixels * screenScale, other.gapPixels * other.screenScale) + size * 1.1f;
        return MathF.Abs(screen.X - other.screen.X) < width && MathF.Abs(screen.Y - other.screen.Y) < height;
    }

    private float fontSize() => lower?.FontSize ?? upper?.FontSize ?? 17;

    private void rememberColours()
    {
        if (coloursKnown)
        {
            return;
        }
        coloursKnown = true;
        baseFontSize = lower?.FontSize ?? upper?.FontSize ?? 17;
        upperColour = upper?.Color ?? Color.White;
        lowerColour = lower?.Color ?? Color.White;
    }
}
