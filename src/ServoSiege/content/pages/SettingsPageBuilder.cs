using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The settings page: a panel with four tabs. GAME holds the sound and music switches, the look
/// sensitivity and the name field (with free rows for more);
/// CONTROLS, SOUND and GRAPHICS are <see cref="SettingsTabsBuilder"/>'s.
/// </summary>
public static class SettingsPageBuilder
{
    public const float panelWidth = 1000f;
    public const float panelHeight = 580f;

    /// <summary>The tabs' contents start under the tab buttons.</summary>
    public const float tabsTop = 74f;

    /// <summary>Width of the tabs laid out as rows (GAME, SOUND, GRAPHICS); CONTROLS uses the whole panel.</summary>
    public const float rowsWidth = 780f;

    private const float tabButtonWidth = 180f;
    private const float tabButtonGap = 12f;

    // The name must fit its box here and on the home page's card.
    private const int nameLength = 16;

    private static readonly string[] tabNames = ["GAME", "CONTROLS", "SOUND", "GRAPHICS"];

    public static AbstractMenuScript build(SceneObject canvas)
    {
        SettingMenuScript page = MenuPageFrame.page<SettingMenuScript>(canvas, "SettingMenu", "SETTINGS", out SceneObject body);
        MenuPageFrame.backButton(page.SceneObject, page.onBack);
        page.onColor = PageWidgets.text;
        page.offColor = PageWidgets.mutedText;
        page.tabColor = PageWidgets.neutralButton;
        page.shownTabColor = PageWidgets.accent;

        SceneObject panel = PageWidgets.centredPanel(body, "Panel", new Vector2(panelWidth, panelHeight));
        panel.AddComponent<FitInParentScript>();
        DesktopOptionsScript options = panel.AddComponent<DesktopOptionsScript>();
        options.onColor = PageWidgets.text;
        options.offColor = PageWidgets.mutedText;

        Action[] picks = [page.onGameTab, page.onControlsTab, page.onSoundTab, page.onGraphicsTab];
        float left = (panelWidth - tabNames.Length * tabButtonWidth - (tabNames.Length - 1) * tabButtonGap) * 0.5f;
        for (int i = 0; i < tabNames.Length; i++)
        {
            UIButton tab = PageWidgets.button(panel, picks[i].Method.Name, tabNames[i], PageWidgets.neutralButton, PageWidgets.text, 20f, picks[i]);
            PageWidgets.fromTopLeft(tab.SceneObject, left + i * (tabButtonWidth + tabButtonGap), 18f, tabButtonWidth, 44f);
            page.tabFaces.Add(tab.SceneObject.GetComponent<UIImage>()!);
        }

        page.tabs.Add(gameTab(panel, page, options));
        page.tabs.Add(SettingsTabsBuilder.controlsTab(panel, page, options));
        page.tabs.Add(SettingsTabsBuilder.soundTab(panel, page));
        page.tabs.Add(SettingsTabsBuilder.graphicsTab(panel, page, options));
        page.showTab(0);
        return page;
    }

    /// <summary>A tab's content area, hidden until its tab is picked: <paramref name="width"/> wide, centred under the tab buttons.</summary>
    public static SceneObject tabArea(SceneObject panel, string name, float width)
    {
        SceneObject area = PageWidgets.node(panel, name);
        PageWidgets.fromTopLeft(area, (panelWidth - width) * 0.5f, tabsTop, width, panelHeight - tabsTop - 12f);
        return area;
    }

    private static SceneObject gameTab(SceneObject panel, SettingMenuScript page, DesktopOptionsScript options)
    {
        SceneObject area = tabArea(panel, "GameTab", rowsWidth);
        var rows = new SettingRows(area, 8f, 64f, 12f);

        rows.caption(0, "SOUND", PageIcons.sound);
        UIButton mute = rows.toggle(0, "onMute", page.onMute, out UIImage muteIcon, out UILabel muteText);
        page.firstOptions.Add(mute);
        page.muteImage = muteIcon;
        page.muteText = muteText;
        page.soundSprite = PageIcons.sound;
        page.noSoundSprite = PageIcons.noSound;

        rows.caption(1, "MENU MUSIC", SettingIcons.music);
        rows.toggle(1, "onMusic", page.onMusic, out UIImage musicIcon, out UILabel musicText);
        page.musicImage = musicIcon;
        page.musicText = musicText;
        page.musicSprite = SettingIcons.music;
        page.noMusicSprite = SettingIcons.noMusic;

        rows.caption(2, "LOOK SENSITIVITY", SettingIcons.sensitivity);
        UISlider sensitivity = rows.slider(2, "onSensitivity", 0f, 1f, false, out UILabel figure);
        sensitivity.OnValueChanged += _ => page.onSensitivity();
        page.sensitivitySlider = sensitivity;
        page.sensitivityText = figure;
        rows.note(2, "Slow", "slow", SettingRows.controlLeft, 120f, TextAnchor.MiddleLeft);
        rows.note(2, "Fast", "fast", SettingRows.controlLeft + SettingRows.controlWidth - SettingRows.figureWidth - 130f, 120f, TextAnchor.MiddleRight);

        rows.caption(3, "YOUR NAME", SettingIcons.name);
        UITextField name = nameField(rows, 3);
        name.OnEndEdit += _ => page.onChangeName();
        page.nameInput = name;

        // Friend and foe in green and red, or in blue and orange for players who tell those apart better.
        rows.caption(4, "TEAM COLOURS", MenuIcons.battle);
        options.teamColorsText = rows.choice(4, "onTeamColors", options.onTeamColors, out _);

        // Row 5 is free for a further switch.
        return area;
    }

    private static UITextField nameField(SettingRows rows, int row)
    {
        UIImage box = PageWidgets.image(rows.area, "onChangeName", PageWidgets.roundedSmall, PageWidgets.well, raycast: true);
        PageWidgets.fromTopLeft(box.SceneObject, SettingRows.controlLeft, rows.rowTop(row) + 4f, SettingRows.controlWidth, rows.height - 8f);
        UIImage rim = PageWidgets.image(box.SceneObject, "Rim", PageWidgets.frame, PageWidgets.panelEdge);
        UIRect.Of(rim.SceneObject).Stretch();
        UITextField field = box.SceneObject.AddComponent<UITextField>();
        field.CharacterLimit = nameLength;
        UILabel text = PageWidgets.label(box.SceneObject, "Text", "", 24f, PageWidgets.text);
        text.Wrap = false;
        UIRect.Of(text.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-28f, 0f), new Vector2(-88f, 0f));
        UILabel placeholder = PageWidgets.label(box.SceneObject, "Placeholder", "Type your name", 22f, PageWidgets.mutedText);
        UIRect.Of(placeholder.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-32f, 0f));
        field.TextLabel = text;
        field.PlaceholderLabel = placeholder;
        // How long the name may grow, counted as it is typed: the field takes no more than this.
        UILabel length = PageWidgets.label(box.SceneObject, "NameLength", "", 15f, PageWidgets.mutedText, TextAnchor.MiddleRight);
        PageWidgets.place(length.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(56f, 20f));
        NameLengthScript counter = box.SceneObject.AddComponent<NameLengthScript>();
        counter.field = field;
        counter.counter = length;
        counter.color = PageWidgets.mutedText;
        counter.fullColor = PageWidgets.accent;
        rows.note(row, "NameHint", "Enter keeps it, Esc undoes", SettingRows.controlLeft, SettingRows.controlWidth, TextAnchor.MiddleRight);
        return field;
    }
}
