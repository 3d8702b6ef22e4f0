/*
 * Builds the control objects for three of the settings tabs and wires them to the scripts that
 * react to them. Each public method makes its area through SettingsPageBuilder.tabArea, lays rows
 * on it with SettingRows, and returns the area for the caller to add to page.tabs. Value labels
 * are created empty and stored, with the sliders, on the page or options script, whose methods run
 * on a click or a change. No state is kept here; the key bindings get a BindingsMenuScript of
 * their own on the controls area.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The settings page's CONTROLS tab (field of view, mouse, the controls overlay and the grid of
/// key bindings), SOUND tab (the three volume sliders) and GRAPHICS tab (display, window size,
/// frame cap, vsync, quality, render scale, frame-rate box).
/// </summary>
public static class SettingsTabsBuilder
{
    /// <summary>
    /// The panel is 1000 wide, so centring this leaves a margin of 12 on either side.
    /// </summary>
    private const float gridWidth = 976f;
    private const float nameWidth = 170f;
    private const float slotWidth = 92f;
    private const float slotGap = 6f;
    private const float gridRow = 32f;
    /// <summary>
    /// Actions per column. Two columns hold 14 actions; a fifteenth would get column 2, whose left
    /// edge of 1024 lies beyond the 976 of the area.
    /// </summary>
    private const int gridRows = 7;

    /// <summary>
    /// The rows are packed closer here than on the GAME tab to leave height for the grid: rowTop(3)
    /// is 3 * (46 + 8) = 162, the grid starts at 166 and its reset button ends at 460, within the
    /// area's 494.
    /// </summary>
    public static SceneObject controlsTab(SceneObject panel, SettingMenuScript page, DesktopOptionsScript options)
    {
        SceneObject area = SettingsPageBuilder.tabArea(panel, "ControlsTab", gridWidth);
        var rows = new SettingRows(area, 0f, 46f, 8f);

        rows.caption(0, "FIELD OF VIEW", SettingIcons.sensitivity);
        UISlider fov = rows.slider(0, "onFieldOfView", DesktopSettings.minFieldOfView, DesktopSettings.maxFieldOfView, true, out UILabel fovText);
        fov.OnValueChanged += _ => options.onFieldOfView();
        options.fieldOfViewSlider = fov;
        options.fieldOfViewText = fovText;
        // Each tab method adds one control to firstOptions, as the GAME tab does, so the list
        // lines up by index with page.tabs as long as the tabs are built in the order they are
        // added.
        page.firstOptions.Add(fov);

        rows.caption(1, "MOUSE", SettingIcons.sensitivity);
        options.mouseText = rows.choice(1, "onMouseLook", options.onMouseLook, out _);

        rows.caption(2, "CONTROLS HINTS", SettingIcons.name);
        options.overlayText = rows.choice(2, "onControlsOverlay", options.onControlsOverlay, out _);

        bindingsGrid(area, rows.rowTop(3) + 4f);
        return area;
    }

    public static SceneObject soundTab(SceneObject panel, SettingMenuScript page)
    {
        SceneObject area = SettingsPageBuilder.tabArea(panel, "SoundTab", SettingsPageBuilder.rowsWidth);
        var rows = new SettingRows(area, 8f, 64f, 12f);
        page.masterSlider = volume(rows, 0, "MASTER VOLUME", "onMasterVolume", page.onMasterVolume, out page.masterLevelText);
        page.musicSlider = volume(rows, 1, "MUSIC VOLUME", "onMusicVolume", page.onMusicVolume, out page.musicLevelText);
        page.effectsSlider = volume(rows, 2, "EFFECTS VOLUME", "onEffectsVolume", page.onEffectsVolume, out page.effectsLevelText);
        page.firstOptions.Add(page.masterSlider);
        UILabel hint = PageWidgets.label(area, "SwitchesHint", "Muted on the GAME tab, nothing sounds whatever the sliders say.", 16f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        // The hint stands where a fourth row would begin: rowTop(3) is 8 + 3 * 76 = 236, plus 8.
        PageWidgets.fromTopLeft(hint.SceneObject, 0f, rows.rowTop(3) + 8f, SettingsPageBuilder.rowsWidth, 24f);
        return area;
    }

    public static SceneObject graphicsTab(SceneObject panel, SettingMenuScript page, DesktopOptionsScript options)
    {
        SceneObject area = SettingsPageBuilder.tabArea(panel, "GraphicsTab", SettingsPageBuilder.rowsWidth);
        // Seven rows need this tighter spacing: the last ends at 6 * 62 + 52 = 424 of the area's
        // 494, while the SOUND tab's spacing would carry it to 528.
        var rows = new SettingRows(area, 0f, 52f, 10f);
        rows.caption(0, "DISPLAY", SettingIcons.screen);
        options.fullscreenText = rows.choice(0, "onFullscreen", options.onFullscreen, out UIButton display);
        page.firstOptions.Add(display);
        rows.caption(1, "WINDOW SIZE", SettingIcons.screen);
        options.windowSizeText = rows.choice(1, "onWindowSize", options.onWindowSize, out _);
        rows.caption(2, "FRAME CAP", SettingIcons.screen);
        options.frameCapText = rows.choice(2, "onFrameCap", options.onFrameCap, out _);
        rows.caption(3, "VSYNC", SettingIcons.screen);
        options.vsyncText = rows.choice(3, "onVsync", options.onVsync, out _);
        rows.caption(4, "QUALITY", SettingIcons.screen);
        options.qualityText = rows.choice(4, "onQuality", options.onQuality, out _);
        rows.caption(5, "RENDER SCALE", SettingIcons.screen);
        options.renderScaleText = rows.choice(5, "onRenderScale", options.onRenderScale, out _);
        rows.caption(6, "FPS BOX", SettingIcons.screen);
        options.fpsBoxText = rows.choice(6, "onFpsBox", options.onFpsBox, out _);
        return area;
    }

    /// <summary>
    /// The handler gets no value, so it has to read the slider stored on the page. It is attached
    /// after rows.slider has set the range, so setting the range can't call it.
    /// </summary>
    private static UISlider volume(SettingRows rows, int row, string caption, string name, Action changed, out UILabel? figure)
    {
        rows.caption(row, caption, PageIcons.sound);
        UISlider slider = rows.slider(row, name, 0f, SoundLevels.fullPercent, true, out UILabel text);
        slider.OnValueChanged += _ => changed();
        figure = text;
        return slider;
    }

    /// <summary>The bindings: two columns of actions, each with its two keys and its gamepad button; a status line and the reset under them.</summary>
    private static void bindingsGrid(SceneObject area, float top)
    {
        BindingsMenuScript grid = area.AddComponent<BindingsMenuScript>();
        grid.idleColor = PageWidgets.text;
        grid.waitingColor = PageWidgets.accent;
        ReadOnlySpan<BindingAction> actions = KeyBindings.all;
        float columnWidth = nameWidth + 3f * (slotWidth + slotGap);
        // The columns take what they need and the gap gets the rest: 170 + 3 * 98 = 464 each,
        // leaving 976 - 928 = 48 between them.
        float columnGap = gridWidth - 2f * columnWidth;
        string[] headers = ["KEY", "2ND KEY", "GAMEPAD"];
        for (int column = 0; column < 2; column++)
        {
            float left = column * (columnWidth + columnGap);
            for (int h = 0; h < headers.Length; h++)
            {
                UILabel header = PageWidgets.label(area, "Header" + column + h, headers[h], 14f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
                PageWidgets.fromTopLeft(header.SceneObject, left + nameWidth + slotGap + h * (slotWidth + slotGap), top, slotWidth, 18f);
            }
        }
        for (int i = 0; i < actions.Length; i++)
        {
            // A span can't be captured by a lambda, so the click handler below needs the action in
            // a local of its own.
            BindingAction action = actions[i];
            // Fills the left column downwards first: action 9 gives column 1 and, by 9 % 7, the
            // third line of it.
            int column = i / gridRows;
            float left = column * (columnWidth + columnGap);
            float y = top + 22f + (i % gridRows) * gridRow;
            UILabel name = PageWidgets.label(area, "Action" + i, ControlsText.actionName(action), 16f, PageWidgets.text);
            name.Wrap = false;
            PageWidgets.fromTopLeft(name.SceneObject, left, y, nameWidth, gridRow - 4f);
            // Runs through padSlot itself. The header row and column width allow for three slots,
            // so another slot would need both widened.
            for (int slot = 0; slot <= BindingsMenuScript.padSlot; slot++)
            {
                // A for loop has one variable for all its passes; without this copy every button
                // would report the value slot has after the loop ends.
                int s = slot;
                string objectName = KeyBindings.storedName(action) + (slot == BindingsMenuScript.padSlot ? "_pad" : slot == 0 ? "_key" : "_key2");
                UIButton button = PageWidgets.button(area, objectName, "", PageWidgets.neutralButton, PageWidgets.text, 15f, () => grid.onBind(action, s));
                PageWidgets.fromTopLeft(button.SceneObject, left + nameWidth + slotGap + slot * (slotWidth + slotGap), y, slotWidth, gridRow - 4f);
                // Keyed by the same action and slot that the button passes to onBind, so the
                // script can find the caption of the button clicked.
                grid.captions[(action, slot)] = button.SceneObject.GetComponentInChildren<UILabel>(includeInactive: true)!;
            }
        }
        // Counted from gridRows, not from the number of actions, so the status line and reset
        // button stay put when a column is partly filled.
        float bottom = top + 22f + gridRows * gridRow;
        UILabel status = PageWidgets.label(area, "BindingStatus", "", 16f, PageWidgets.accent, TextAnchor.MiddleLeft);
        PageWidgets.fromTopLeft(status.SceneObject, 0f, bottom + 10f, gridWidth - 260f, 36f);
        grid.status = status;
        UIButton reset = PageWidgets.button(area, "onResetBindings", "RESET TO DEFAULTS", PageWidgets.neutralButton, PageWidgets.text, 17f, grid.onResetBindings);
        PageWidgets.fromTopLeft(reset.SceneObject, gridWidth - 240f, bottom + 8f, 240f, 40f);
    }
}
