using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The garage's popups, over every page: the one-line hint.</summary>
public static class PopupBuilder
{
    public static HintPopupScript hint(SceneObject canvas)
    {
        SceneObject popup = PageWidgets.page(canvas, "HintPopup", PageWidgets.dim);
        HintPopupScript script = popup.AddComponent<HintPopupScript>();
        SceneObject panel = PageWidgets.centredPanel(popup, "Panel", new Vector2(600f, 260f));
        UILabel text = PageWidgets.label(panel, "Hint", "", 32f, PageWidgets.text, TextAnchor.MiddleCenter);
        PageWidgets.place(text.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(540f, 120f));
        script.hint = text;
        UIButton ok = PageWidgets.button(panel, "onClose", "OK", PageWidgets.accent, PageWidgets.darkText, 26f, script.onClose);
        PageWidgets.place(ok.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 60f));
        return script;
    }
}
