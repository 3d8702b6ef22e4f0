/*
 * Turns the current key bindings and look setting into hint texts, then lays them out as one label
 * per row over a translucent backing, with a footer row beneath. The build step first checks
 * whether hints are wanted, then takes the texts, sizes the panel from their count and hands each
 * widget to the overlay component it returns.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The battle's controls hints: a small dim list at the left edge, above the stick's corner,
/// made from the current bindings. Built only while the hints are wanted and a player plays.
/// </summary>
public static class ControlsOverlayBuilder
{
    private const float width = 330f;
    private const float lineHeight = 24f;

    /// <summary>The six lines, in the order of <see cref="ControlsOverlayScript"/>'s controls.</summary>
    public static string[] lines() =>
    [
        ControlsText.walkKeys() + "   walk",
        (DesktopSettings.mouseLook ? "Mouse" : "Right-drag") + "   look",
        ControlsText.groupKeys() + "   weapon groups",
        join(ControlsText.keysOf(BindingAction.FireAll), "left mouse") + "   fire all",
        orNone(ControlsText.keysOf(BindingAction.Shield)) + "   shield",
        join("Esc", ControlsText.keysOf(BindingAction.Pause)) + "   pause",
    ];

    public static ControlsOverlayScript? build(SceneObject hudRoot)
    {
        // Callers must accept null: under autopilot, or with the hints switched off, nothing is
        // added to the HUD.
        if (BattleOptions.autopilot || !DesktopSettings.controlsOverlay)
        {
            return null;
        }
        string[] texts = lines();
        // One extra row holds the footer, and 16 is 8 of padding above and below: six texts give
        // 16 + 7 * 24 = 184.
        float height = 16f + (texts.Length + 1) * lineHeight;
        SceneObject root = PageWidgets.node(hudRoot, "ControlsOverlay");
        ControlsOverlayScript overlay = root.AddComponent<ControlsOverlayScript>();
        UIImage back = PageWidgets.image(root, "Background", PageWidgets.roundedSmall, new Color(0.02f, 0.03f, 0.05f, 0.45f));
        back.Type = ImageType.Sliced;
        PageWidgets.place(root, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 70f), new Vector2(width, height));
        UIRect.Of(back.SceneObject).Stretch();
        overlay.background = back;
        for (int i = 0; i < texts.Length; i++)
        {
            UILabel line = PageWidgets.label(root, "Line" + i, texts[i], 16f, new Color(0.93f, 0.95f, 0.97f, 1f));
            line.Wrap = false;
            PageWidgets.fromTopLeft(line.SceneObject, 12f, 8f + i * lineHeight, width - 24f, lineHeight);
            // The slot index must match the text's index, so the overlay's array needs room for
            // every text.
            overlay.lines[i] = line;
        }
        UILabel footer = PageWidgets.label(root, "Footer", "F1 hides these hints", 13f, PageWidgets.mutedText);
        PageWidgets.fromTopLeft(footer.SceneObject, 12f, 8f + texts.Length * lineHeight, width - 24f, lineHeight);
        overlay.footer = footer;
        return overlay;
    }

    /// <summary>
    /// An empty side drops the separator too, so "Esc" with no pause key stays "Esc".
    /// </summary>
    private static string join(string first, string second) =>
        first.Length == 0 ? second : second.Length == 0 ? first : first + " / " + second;

    private static string orNone(string keys) => keys.Length == 0 ? "(no key)" : keys;
}
