using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Rows of one tab of the settings page: a caption with its icon on the left and its control on
/// the right, at a height and spacing of the tab's own (a tab with more rows packs them closer).
/// </summary>
public sealed class SettingRows(SceneObject area, float top, float height, float gap)
{
    public const float captionLeft = 44f;
    public const float controlLeft = 350f;
    public const float controlWidth = 390f;

    /// <summary>Room on a slider's right for its figure.</summary>
    public const float figureWidth = 70f;

    public SceneObject area { get; } = area;

    public float height { get; } = height;

    /// <summary>The top of row <paramref name="row"/> from the area's top edge.</summary>
    public float rowTop(int row) => top + row * (height + gap);

    /// <summary>The row's caption with its icon (none when <paramref name="icon"/> is null).</summary>
    public void caption(int row, string text, Sprite? icon)
    {
        if (icon != null)
        {
            UIImage image = PageWidgets.image(area, "Icon" + row, icon, PageWidgets.accent);
            PageWidgets.fromTopLeft(image.SceneObject, captionLeft, rowTop(row) + (height - 36f) * 0.5f, 36f, 36f);
        }
        UILabel label = PageWidgets.label(area, "Caption" + row, text, 22f, PageWidgets.text);
        label.Wrap = false;
        PageWidgets.fromTopLeft(label.SceneObject, captionLeft + 50f, rowTop(row), controlLeft - captionLeft - 60f, height);
    }

    /// <summary>A switch: a button across the control column with its state's picture and words.</summary>
    public UIButton toggle(int row, string name, Action onClick, out UIImage icon, out UILabel text)
    {
        UIButton button = MenuPageFrame.iconButton(area, name, "", PageIcons.sound, PageWidgets.neutralButton, PageWidgets.text, onClick);
        PageWidgets.fromTopLeft(button.SceneObject, controlLeft, rowTop(row) + 4f, controlWidth, height - 8f);
        icon = button.SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<UIImage>()!;
        text = button.SceneObject.GetComponentInChildren<UILabel>(includeInactive: true)!;
        return button;
    }

    /// <summary>A button whose words say the option's value, centred, with no picture; a click steps the value on.</summary>
    public UILabel choice(int row, string name, Action onClick, out UIButton button)
    {
        button = toggle(row, name, onClick, out UIImage icon, out UILabel text);
        icon.Enabled = false;
        text.FontSize = 20f;
        text.Alignment = TextAnchor.MiddleCenter;
        UIRect.Of(text.SceneObject).Stretch();
        return text;
    }

    /// <summary>A slider across the control column, its figure on the right; the slider's object carries <paramref name="name"/>.</summary>
    public UISlider slider(int row, string name, float min, float max, bool wholeNumbers, out UILabel figure)
    {
        UISlider slider = PageWidgets.slider(area, name, PageWidgets.shield, withHandle: true);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        PageWidgets.fromTopLeft(slider.SceneObject, controlLeft, rowTop(row) + height * 0.5f - 7f, controlWidth - figureWidth - 10f, 14f);
        figure = PageWidgets.label(area, name + "Value", "", 20f, PageWidgets.text, TextAnchor.MiddleRight);
        PageWidgets.fromTopLeft(figure.SceneObject, controlLeft + controlWidth - figureWidth, rowTop(row), figureWidth, height);
        return slider;
    }

    /// <summary>Small words under a row's control.</summary>
    public void note(int row, string name, string text, float left, float width, TextAnchor alignment)
    {
        UILabel label = PageWidgets.label(area, name, text, 15f, PageWidgets.mutedText, alignment);
        PageWidgets.fromTopLeft(label.SceneObject, left, rowTop(row) + height - 6f, width, 20f);
    }
}
