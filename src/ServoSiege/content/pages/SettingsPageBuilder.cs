using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The settings page: one panel of rows, a caption on the left and its control on the right:
/// the sound and music switches, the look sensitivity slider, the name field and the desktop's
/// switches (fullscreen, mouse look).
/// </summary>
public static class SettingsPageBuilder
{
    /// <summary>Rows the panel is sized for; the last one is free for a further setting.</summary>
    public const int rowSlots = 5;

    public const float rowHeight = 64f;
    public const float rowGap = 18f;
    public const float panelWidth = 780f;
    public const float captionLeft = 44f;
    public const float controlLeft = 350f;
    public const float controlWidth = 390f;
    private const float panelTop = 36f;

    // The name must fit its box here and on the home page's card.
    private const int nameLength = 16;

    public static AbstractMenuScript build(SceneObject canvas)
    {
        SettingMenuScript page = MenuPageFrame.page<SettingMenuScript>(canvas, "SettingMenu", "SETTINGS", out SceneObject body);
        MenuPageFrame.backButton(page.SceneObject, page.onBack);

        float panelHeight = 2f * panelTop + rowSlots * rowHeight + (rowSlots - 1) * rowGap;
        SceneObject panel = PageWidgets.centredPanel(body, "Panel", new Vector2(panelWidth, panelHeight));

        caption(panel, 0, "SOUND", PageIcons.sound);
        toggle(panel, 0, "onMute", page.onMute, out UIImage muteIcon, out UILabel muteText);
        page.muteImage = muteIcon;
        page.muteText = muteText;
        page.soundSprite = PageIcons.sound;
        page.noSoundSprite = PageIcons.noSound;
        page.onColor = PageWidgets.text;
        page.offColor = PageWidgets.mutedText;

        caption(panel, 1, "MENU MUSIC", SettingIcons.music);
        toggle(panel, 1, "onMusic", page.onMusic, out UIImage musicIcon, out UILabel musicText);
        page.musicImage = musicIcon;
        page.musicText = musicText;
        page.musicSprite = SettingIcons.music;
        page.noMusicSprite = SettingIcons.noMusic;

        caption(panel, 2, "LOOK SENSITIVITY", SettingIcons.sensitivity);
        UISlider sensitivity = PageWidgets.slider(panel, "onSensitivity", PageWidgets.shield, withHandle: true);
        PageWidgets.fromTopLeft(sensitivity.SceneObject, controlLeft, rowTop(2) + 18f, controlWidth, 14f);
        sensitivity.OnValueChanged += _ => page.onSensitivity();
        page.sensitivitySlider = sensitivity;
        UILabel slow = PageWidgets.label(panel, "Slow", "slow", 15f, PageWidgets.mutedText);
        PageWidgets.fromTopLeft(slow.SceneObject, controlLeft, rowTop(2) + 38f, 120f, 20f);
        UILabel fast = PageWidgets.label(panel, "Fast", "fast", 15f, PageWidgets.mutedText, TextAnchor.MiddleRight);
        PageWidgets.fromTopLeft(fast.SceneObject, controlLeft + controlWidth - 120f, rowTop(2) + 38f, 120f, 20f);

        caption(panel, 3, "YOUR NAME", SettingIcons.name);
        UITextField name = nameField(panel, 3);
        name.OnEndEdit += _ => page.onChangeName();
        page.nameInput = name;

        desktopRow(panel, 4);
        return page;
    }

    /// <summary>The desktop's row: the window's mode and the mouse's, two switches side by side.</summary>
    private static void desktopRow(SceneObject panel, int row)
    {
        caption(panel, row, "SCREEN, MOUSE", SettingIcons.screen);
        DesktopOptionsScript options = panel.AddComponent<DesktopOptionsScript>();
        options.onColor = PageWidgets.text;
        options.offColor = PageWidgets.mutedText;
        const float half = (controlWidth - 12f) * 0.5f;
        UIButton screen = toggle(panel, row, "onFullscreen", options.onFullscreen, out UIImage screenIcon, out UILabel screenText);
        PageWidgets.fromTopLeft(screen.SceneObject, controlLeft, rowTop(row) + 4f, half, rowHeight - 8f);
        screenIcon.Enabled = false;
        options.fullscreenText = screenText;
        UIButton mouse = toggle(panel, row, "onMouseLook", options.onMouseLook, out UIImage mouseIcon, out UILabel mouseText);
        PageWidgets.fromTopLeft(mouse.SceneObject, controlLeft + half + 12f, rowTop(row) + 4f, half, rowHeight - 8f);
        mouseIcon.Enabled = false;
        options.mouseText = mouseText;
        foreach (UILabel text in new[] { screenText, mouseText })
        {
            text.FontSize = 20f;
            text.Alignment = TextAnchor.MiddleCenter;
            UIRect.Of(text.SceneObject).Stretch();
        }
    }

    /// <summary>The top of row <paramref name="row"/> from the panel's top edge.</summary>
    public static float rowTop(int row) => panelTop + row * (rowHeight + rowGap);

    /// <summary>The row's caption with its icon, on the left of the panel.</summary>
    public static void caption(SceneObject panel, int row, string text, Sprite icon)
    {
        UIImage image = PageWidgets.image(panel, "Icon" + row, icon, PageWidgets.accent);
        PageWidgets.fromTopLeft(image.SceneObject, captionLeft, rowTop(row) + 14f, 36f, 36f);
        UILabel label = PageWidgets.label(panel, "Caption" + row, text, 22f, PageWidgets.text);
        label.Wrap = false;
        PageWidgets.fromTopLeft(label.SceneObject, captionLeft + 50f, rowTop(row), controlLeft - captionLeft - 60f, rowHeight);
    }

    /// <summary>A switch: a button across the control column with its state's picture and words.</summary>
    public static UIButton toggle(SceneObject panel, int row, string name, Action onClick, out UIImage icon, out UILabel text)
    {
        UIButton button = MenuPageFrame.iconButton(panel, name, "", PageIcons.sound, PageWidgets.neutralButton, PageWidgets.text, onClick);
        PageWidgets.fromTopLeft(button.SceneObject, controlLeft, rowTop(row) + 4f, controlWidth, rowHeight - 8f);
        icon = button.SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<UIImage>()!;
        text = button.SceneObject.GetComponentInChildren<UILabel>(includeInactive: true)!;
        return button;
    }

    private static UITextField nameField(SceneObject panel, int row)
    {
        UIImage box = PageWidgets.image(panel, "onChangeName", PageWidgets.roundedSmall, PageWidgets.well, raycast: true);
        PageWidgets.fromTopLeft(box.SceneObject, controlLeft, rowTop(row) + 4f, controlWidth, rowHeight - 8f);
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
        UILabel hint = PageWidgets.label(panel, "NameHint", "Enter keeps it, Esc undoes", 15f, PageWidgets.mutedText, TextAnchor.MiddleRight);
        PageWidgets.fromTopLeft(hint.SceneObject, controlLeft, rowTop(row) + rowHeight, controlWidth, 18f);
        return field;
    }
}
