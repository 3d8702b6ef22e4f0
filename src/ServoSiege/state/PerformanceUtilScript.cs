using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Watches the frame rate: a running average sampled on every GUI pass while game time runs at
/// its normal speed, reported to analytics 7 s after the start and then every 8 s from 15 s on
/// (game time, so no reports while paused); each report picks the quality mode that fits.
/// Draws a small frame-rate box while <see cref="showGUI"/> is set; its key (F3 unless rebound) switches it.
/// </summary>
public sealed class PerformanceUtilScript : Component
{
    private const float firstReport = 7f;
    private const float repeatStart = 15f;
    private const float repeatRate = 8f;
    private const float textRefresh = 0.5f;

    /// <summary>Running average of the frame rate since the last report; 0 = no sample.</summary>
    public static float avgFPS;

    public bool showGUI;
    public string? FPSstring;
    public float FPSupdateTime;

    // The box's texts by hundredths of a frame, so a box left on builds no string per refresh
    // once the rates it shows have been seen.
    private static readonly Dictionary<int, string> fpsTexts = new();

    private Action? reportCall;
    private bool storedBox;

    protected override void Start()
    {
        storedBox = GraphicsOptions.fpsBox;
        showGUI |= storedBox;
        reportCall ??= sendAnalytics;
        Invoke(nameof(sendAnalytics), reportCall, firstReport);
        InvokeRepeating(nameof(sendAnalytics), reportCall, repeatStart, repeatRate);
        QualityManager.setQualitySettings();
    }

    protected override void Update()
    {
        // The box follows its key, which remembers, and the graphics tab's switch when it changes.
        bool stored = GraphicsOptions.fpsBox;
        if (stored != storedBox)
        {
            storedBox = stored;
            showGUI = stored;
        }
        if (KeyBindings.pressed(BindingAction.FpsBox))
        {
            showGUI = !showGUI;
            GraphicsOptions.fpsBox = showGUI;
            storedBox = showGUI;
        }
    }

    protected override void OnGUI()
    {
        // Paused or slowed time says nothing about how fast the machine draws.
        if (GameTime.TimeScale != 1f)
        {
            return;
        }
        float frame = GameTime.UnscaledDeltaTime;
        if (!(frame > 0f))
        {
            return;
        }
        float fps = 1f / frame;
        if (showGUI)
        {
            if (GameTime.Time > FPSupdateTime)
            {
                FPSstring = fpsText(fps);
                FPSupdateTime = GameTime.Time + textRefresh;
            }
            Gui.Box(new Rect(Screen.Width * 0.5f - 40f, Screen.Height - 20f, 180f, 20f), FPSstring);
        }
        avgFPS = avgFPS == 0f ? fps : (avgFPS + fps) * 0.5f;
    }

    /// <summary>Sends the average's bucket and applies its mode; does nothing when no frame was sampled since the last report.</summary>
    public void sendAnalytics()
    {
        if (avgFPS == 0f)
        {
            return;
        }
        (string name, QualityManager.QualityMode mode) = bucket(avgFPS);
        NativeController.trackEvent(name);
        QualityManager.setQualitySettings(mode);
        avgFPS = 0f;
    }

    internal static void resetStatics()
    {
        avgFPS = 0f;
        fpsTexts.Clear();
    }

    /// <summary>The report event and the mode for an average frame rate (lower bounds included).</summary>
    public static (string eventName, QualityManager.QualityMode mode) bucket(float average) => average switch
    {
        < 25f => ("FPS 0-25", QualityManager.QualityMode.LOW),
        < 30f => ("FPS 25-30", QualityManager.QualityMode.NORMAL),
        < 35f => ("FPS 30-35", QualityManager.QualityMode.NORMAL),
        < 40f => ("FPS 35-40", QualityManager.QualityMode.HIGH),
        < 44f => ("FPS 40-44", QualityManager.QualityMode.HIGH),
        _ => ("FPS 43+", QualityManager.QualityMode.SUPER),
    };

    /// <summary>
    /// "FPS: " and the rate as the "#.00" pattern writes it (so 0.125 shows ".13"). The digits are
    /// written on the stack and the finished text is kept by its hundredths, so a box left on
    /// builds no string once the rates it shows have been seen.
    /// </summary>
    private static string fpsText(float fps)
    {
        Span<char> digits = stackalloc char[64];
        if (!fps.TryFormat(digits, out int length, "#.00", CultureInfo.InvariantCulture))
        {
            return "FPS: " + fps.ToString("#.00", CultureInfo.InvariantCulture);
        }
        ReadOnlySpan<char> shown = digits[..length];
        if (!hundredths(shown, out int key))
        {
            return "FPS: " + new string(shown);
        }
        if (!fpsTexts.TryGetValue(key, out string? text))
        {
            text = "FPS: " + new string(shown);
            if (fpsTexts.Count < 20000)
            {
                fpsTexts.Add(key, text);
            }
        }
        return text;
    }

    /// <summary>The digits of a formatted rate read as one number of hundredths; false for anything longer than nine digits.</summary>
    private static bool hundredths(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '.')
            {
                continue;
            }
            if (c < '0' || c > '9' || ++count > 9)
            {
                return false;
            }
            value = value * 10 + (c - '0');
        }
        return true;
    }
}
