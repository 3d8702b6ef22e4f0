using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The look of the pages and the few widgets they are made of: dark rounded panels over a dimmed
/// screen, one amber accent, green for the player's side and red for the enemy. Sizes are canvas
/// units of a 1280 × 720 layout that the canvas scales to the window.
/// </summary>
public static class PageWidgets
{
    public static readonly Vector2 referenceResolution = new(1280f, 720f);

    public static readonly Color dim = new(0.01f, 0.015f, 0.025f, 0.62f);
    public static readonly Color panel = new(0.07f, 0.09f, 0.12f, 0.93f);
    public static readonly Color panelEdge = new(1f, 1f, 1f, 0.14f);
    public static readonly Color well = new(0f, 0f, 0f, 0.28f);
    public static readonly Color text = new(0.93f, 0.95f, 0.97f);
    public static readonly Color mutedText = new(0.6f, 0.66f, 0.73f);
    public static readonly Color accent = new(1f, 0.66f, 0.2f);
    public static readonly Color darkText = new(0.08f, 0.06f, 0.03f);
    public static readonly Color friend = new(0.38f, 0.86f, 0.46f);
    public static readonly Color enemy = new(0.95f, 0.32f, 0.27f);
    public static readonly Color shield = new(0.35f, 0.85f, 1f);
    public static readonly Color neutralButton = new(0.2f, 0.24f, 0.3f);
    public static readonly Color silver = new(0.8f, 0.84f, 0.9f);

    public static readonly Sprite rounded = Sprite.FromShape("page rounded", SpriteShape.RoundedRectangle, 48, 48, 14f);
    public static readonly Sprite roundedSmall = Sprite.FromShape("page rounded small", SpriteShape.RoundedRectangle, 32, 32, 8f);
    public static readonly Sprite frame = Sprite.FromShape("page frame", SpriteShape.RoundedFrame, 48, 48, 14f, 2f);
    public static readonly Sprite pill = Sprite.FromShape("page pill", SpriteShape.RoundedRectangle, 40, 40, 19f);
    /// <summary>For bars about 14 units high: slider tracks, progress.</summary>
    public static readonly Sprite bar = Sprite.FromShape("page bar", SpriteShape.RoundedRectangle, 16, 16, 6f);
    public static readonly Sprite dot = Sprite.FromShape("page dot", SpriteShape.Circle, 32, 32);

    /// <summary>An empty UI object under <paramref name="parent"/>.</summary>
    public static SceneObject node(SceneObject parent, string name, bool active = true)
    {
        var obj = new SceneObject(name, active);
        obj.Transform.SetParent(parent.Transform, false);
        UIRect.Of(obj);
        return obj;
    }

    /// <summary>
    /// Places the object by one anchor point of its parent: its pivot sits <paramref name="offset"/>
    /// from there, and it is <paramref name="size"/> big.
    /// </summary>
    public static UIRect place(SceneObject obj, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size) =>
        UIRect.Of(obj).Place(anchor, anchor, pivot, offset, size);

    /// <summary>Places the object from the parent's upper left corner, y growing downward.</summary>
    public static UIRect fromTopLeft(SceneObject obj, float x, float y, float width, float height) =>
        place(obj, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));

    public static UIImage image(SceneObject parent, string name, Sprite? sprite, Color color, bool raycast = false)
    {
        SceneObject obj = node(parent, name);
        UIImage img = obj.AddComponent<UIImage>();
        img.Sprite = sprite;
        img.Color = color;
        img.Type = sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        img.RaycastTarget = raycast;
        return img;
    }

    public static UILabel label(SceneObject parent, string name, string content, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        SceneObject obj = node(parent, name);
        UILabel l = obj.AddComponent<UILabel>();
        l.Text = content;
        l.FontSize = fontSize;
        l.Color = color;
        l.Alignment = alignment;
        return l;
    }

    /// <summary>A full-screen page: dims what lies under it and takes every touch, so nothing under it is pressed.</summary>
    public static SceneObject page(SceneObject parent, string name, Color background)
    {
        SceneObject obj = node(parent, name, active: false);
        UIRect.Of(obj).Stretch();
        UIImage shade = obj.AddComponent<UIImage>();
        shade.Color = background;
        shade.RaycastTarget = true;
        return obj;
    }

    /// <summary>A rounded dark panel with a faint rim, centred on its parent.</summary>
    public static SceneObject centredPanel(SceneObject parent, string name, Vector2 size)
    {
        UIImage body = image(parent, name, rounded, panel, raycast: true);
        place(body.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        UIImage rim = image(body.SceneObject, "Rim", frame, panelEdge);
        UIRect.Of(rim.SceneObject).Stretch();
        return body.SceneObject;
    }

    /// <summary>
    /// A popup's shape: a hidden full-screen page named <paramref name="name"/> in
    /// <paramref name="shade"/>, carrying <typeparamref name="T"/>, with a rounded panel of
    /// <paramref name="panelSize"/> centred on it for the popup's content.
    /// </summary>
    public static T popup<T>(SceneObject parent, string name, Color shade, Vector2 panelSize, out SceneObject panel) where T : Component, new()
    {
        SceneObject obj = page(parent, name, shade);
        T script = obj.AddComponent<T>();
        panel = centredPanel(obj, "Panel", panelSize);
        return script;
    }

    /// <summary>
    /// A panel's heading, centred <paramref name="top"/> below its upper edge, and the short accent
    /// rule under it at <paramref name="ruleTop"/> when <paramref name="ruleWidth"/> is above 0.
    /// </summary>
    public static UILabel panelTitle(SceneObject panel, string name, string text, float fontSize, Color color, float top, Vector2 size, float ruleTop = 0f, float ruleWidth = 0f)
    {
        UILabel title = label(panel, name, text, fontSize, color, TextAnchor.MiddleCenter);
        place(title.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), size);
        if (ruleWidth > 0f)
        {
            UIImage line = rule(panel, "TitleRule", accent);
            place(line.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -ruleTop), new Vector2(ruleWidth, 3f));
        }
        return title;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs on a click.</summary>
    public static UIButton button(SceneObject parent, string name, string caption, Color color, Color captionColor, float fontSize, Action onClick)
    {
        UIImage background = image(parent, name, roundedSmall, color, raycast: true);
        UIButton b = background.SceneObject.AddComponent<UIButton>();
        b.TargetGraphic = background;
        b.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        b.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        hoverable(b);
        b.OnClick += onClick;
        UILabel l = label(background.SceneObject, "Caption", caption, fontSize, captionColor, TextAnchor.MiddleCenter);
        l.Outline = captionColor.R + captionColor.G + captionColor.B > 1.5f;
        UIRect.Of(l.SceneObject).Stretch();
        return b;
    }

    /// <summary>The pages' buttons grow a little under the mouse and give a little when pressed.</summary>
    public static void hoverable(UIButton button)
    {
        button.HoverScale = 1.04f;
        button.PressedScale = 0.97f;
    }

    /// <summary>A thin accent line, as under a title.</summary>
    public static UIImage rule(SceneObject parent, string name, Color color) => image(parent, name, null, color);

    /// <summary>
    /// A slider from 0 to 1 on a faint track named <paramref name="name"/>: a fill in
    /// <paramref name="fillColor"/> that grows with the value and, when <paramref name="withHandle"/>,
    /// a round handle riding its end. The caller places the track; it is about 14 units high.
    /// </summary>
    public static UISlider slider(SceneObject parent, string name, Color fillColor, bool withHandle)
    {
        UIImage track = image(parent, name, bar, new Color(1f, 1f, 1f, 0.12f), raycast: withHandle);
        UISlider s = track.SceneObject.AddComponent<UISlider>();
        UIImage fill = image(track.SceneObject, "Fill", bar, fillColor);
        UIRect.Of(fill.SceneObject).Place(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        s.MinValue = 0f;
        s.MaxValue = 1f;
        s.FillRect = UIRect.Of(fill.SceneObject);
        if (withHandle)
        {
            SceneObject handleArea = node(track.SceneObject, "HandleArea");
            UIRect.Of(handleArea).Stretch();
            UIImage handle = image(handleArea, "Handle", dot, text);
            UIRect.Of(handle.SceneObject).Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 12f));
            s.HandleRect = UIRect.Of(handle.SceneObject);
        }
        else
        {
            // A bar that only shows a value takes no drags.
            s.Interactable = false;
        }
        return s;
    }
}
