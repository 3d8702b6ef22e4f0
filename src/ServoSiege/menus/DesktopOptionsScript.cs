using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The settings page's desktop options: fullscreen or a window and its size, the frame cap,
/// vsync, the graphics quality, the render scale and the frame-rate box (the graphics tab);
/// mouse look or right-drag, the field of view and the first battles' controls overlay. Each
/// button steps its option on (the lists go round) and each takes effect and is stored at once;
/// the captions follow changes made elsewhere (F11, the FPS box's key) while the page is open.
/// </summary>
public sealed class DesktopOptionsScript : Component
{
    public UILabel? fullscreenText;
    public UILabel? mouseText;
    public UILabel? windowSizeText;
    public UILabel? frameCapText;
    public UILabel? vsyncText;
    public UILabel? qualityText;
    public UILabel? renderScaleText;
    public UILabel? fpsBoxText;
    public UILabel? overlayText;
    public UILabel? teamColorsText;
    public UISlider? fieldOfViewSlider;
    public UILabel? fieldOfViewText;
    public Color onColor = Color.White;
    public Color offColor = Color.Gray;

    /// <summary>The render scales offered, in percent; 0 is AUTO.</summary>
    public static readonly int[] renderScales = [GraphicsOptions.autoScale, 50, 60, 70, 80, 90, 100];

    // What each caption shows, so a caption is rewritten only when its option changed.
    private readonly int[] shown = Enumerable.Repeat(int.MinValue, 12).ToArray();

    public void onFullscreen()
    {
        MenuSounds.click();
        DesktopSettings.fullscreen = !Screen.FullscreenRequested;
        show();
    }

    public void onMouseLook()
    {
        MenuSounds.click();
        DesktopSettings.mouseLook = !DesktopSettings.mouseLook;
        show();
    }

    public void onWindowSize()
    {
        MenuSounds.click();
        List<(int width, int height)> sizes = GraphicsOptions.sizesThatFit();
        (int width, int height) now = GraphicsOptions.windowSize;
        if (now.width <= 0)
        {
            now = (Screen.Width, Screen.Height);
        }
        GraphicsOptions.windowSize = GraphicsOptions.step(sizes, now, 1);
        show();
    }

    public void onFrameCap()
    {
        MenuSounds.click();
        GraphicsOptions.frameCap = GraphicsOptions.step(GraphicsOptions.frameCaps, GraphicsOptions.frameCap, 1);
        show();
    }

    public void onVsync()
    {
        MenuSounds.click();
        GraphicsOptions.vsync = !GraphicsOptions.vsync;
        show();
    }

    public void onQuality()
    {
        MenuSounds.click();
        GraphicsOptions.quality = GraphicsOptions.step(GraphicsOptions.qualityChoices, GraphicsOptions.quality, 1);
        show();
    }

    public void onRenderScale()
    {
        MenuSounds.click();
        GraphicsOptions.renderScalePercent = GraphicsOptions.step(renderScales, GraphicsOptions.renderScalePercent, 1);
        show();
    }

    public void onFpsBox()
    {
        MenuSounds.click();
        GraphicsOptions.fpsBox = !GraphicsOptions.fpsBox;
        show();
    }

    public void onControlsOverlay()
    {
        MenuSounds.click();
        DesktopSettings.controlsOverlay = !DesktopSettings.controlsOverlay;
        show();
    }

    public void onTeamColors()
    {
        MenuSounds.click();
        TeamPalette.colorBlind = !TeamPalette.colorBlind;
        show();
    }

    public void onFieldOfView()
    {
        if (fieldOfViewSlider != null)
        {
            DesktopSettings.fieldOfView = MathF.Round(fieldOfViewSlider.Value);
            show();
        }
    }

    protected override void OnEnable()
    {
        fieldOfViewSlider?.SetValueWithoutNotify(DesktopSettings.fieldOfView);
        show();
    }

    protected override void Update() => show();

    private void show()
    {
        // Each caption's text is built only when its option changed: the page is open for
        // many frames and a frame must not allocate.
        bool full = Screen.FullscreenRequested;
        if (changed(0, fullscreenText, full ? 1 : 0, full))
        {
            fullscreenText!.Text = full ? "FULLSCREEN" : "WINDOW";
        }
        bool look = DesktopSettings.mouseLook;
        if (changed(1, mouseText, look ? 1 : 0, look))
        {
            mouseText!.Text = look ? "MOUSE LOOK" : "RIGHT-DRAG";
        }
        (int width, int height) size = GraphicsOptions.windowSize;
        if (size.width <= 0)
        {
            size = (Screen.Width, Screen.Height);
        }
        if (changed(2, windowSizeText, size.width * 100000 + size.height, true))
        {
            windowSizeText!.Text = size.width + " × " + size.height;
        }
        int cap = GraphicsOptions.frameCap;
        if (changed(3, frameCapText, cap, true))
        {
            frameCapText!.Text = cap == 0 ? "UNLIMITED" : cap + " FPS";
        }
        bool vsync = GraphicsOptions.vsync;
        if (changed(4, vsyncText, vsync ? 1 : 0, vsync))
        {
            vsyncText!.Text = vsync ? "VSYNC ON" : "VSYNC OFF";
        }
        string quality = GraphicsOptions.quality;
        QualityManager.QualityMode mode = QualityManager.pinnedMode != QualityManager.QualityMode.NONE ? QualityManager.pinnedMode : QualityManager.currentMode;
        if (changed(5, qualityText, Array.IndexOf(GraphicsOptions.qualityChoices, quality) * 100 + (int)mode, true))
        {
            qualityText!.Text = quality == GraphicsOptions.autoChoice ? "AUTO (" + QualityManager.nameOf(mode) + " NOW)" : quality;
        }
        int scale = GraphicsOptions.renderScalePercent;
        if (changed(6, renderScaleText, scale, true))
        {
            renderScaleText!.Text = scale == GraphicsOptions.autoScale ? "AUTO" : scale + " %";
        }
        bool box = GraphicsOptions.fpsBox;
        if (changed(7, fpsBoxText, box ? 1 : 0, box))
        {
            fpsBoxText!.Text = box ? "SHOWN" : "HIDDEN";
        }
        bool overlay = DesktopSettings.controlsOverlay;
        if (changed(8, overlayText, overlay ? 1 : 0, overlay))
        {
            overlayText!.Text = overlay ? "SHOWN IN BATTLE" : "HIDDEN";
        }
        bool blind = TeamPalette.colorBlind;
        if (changed(11, teamColorsText, blind ? 1 : 0, true))
        {
            teamColorsText!.Text = blind ? "BLUE / ORANGE" : "GREEN / RED";
        }
        int fov = (int)MathF.Round(DesktopSettings.fieldOfView);
        if (changed(9, fieldOfViewText, fov, true))
        {
            fieldOfViewText!.Text = fov.ToString(CultureInfo.InvariantCulture) + "°";
        }
    }

    /// <summary>Whether the caption must show a new value; sets its colour when it does.</summary>
    private bool changed(int slot, UILabel? label, int value, bool on)
    {
        if (label == null || shown[slot] == value)
        {
            return false;
        }
        shown[slot] = value;
        label.Color = on ? onColor : offColor;
        return true;
    }
}
