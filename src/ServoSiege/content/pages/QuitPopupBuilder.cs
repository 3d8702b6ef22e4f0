using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The quit question: a dimmed screen with a panel, the question, a note, and Quit beside Cancel.</summary>
public static class QuitPopupBuilder
{
    public const string quitButtonName = "onQuit";
    public const string cancelButtonName = "onCancel";

    /// <summary>Builds the question, hidden, as the last child of <paramref name="canvas"/> so that it lies over every page.</summary>
    public static QuitPopupScript build(SceneObject canvas, string question, string note)
    {
        QuitPopupScript script = PageWidgets.popup<QuitPopupScript>(canvas, "QuitPopup", PageWidgets.dim, new Vector2(620f, 280f), out SceneObject panel);
        PageWidgets.panelTitle(panel, "Question", question, 36f, PageWidgets.text, 30f, new Vector2(560f, 48f));
        UILabel text = PageWidgets.label(panel, "Note", note, 21f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        PageWidgets.place(text.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(560f, 60f));
        script.message = text;
        // Cancel first, on the left: the harmless answer is the one the focus starts on.
        UIButton cancel = PageWidgets.button(panel, cancelButtonName, "CANCEL", PageWidgets.neutralButton, PageWidgets.text, 26f, script.onCancel);
        PageWidgets.place(cancel.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-130f, 30f), new Vector2(220f, 62f));
        UIButton quit = PageWidgets.button(panel, quitButtonName, "QUIT", PageWidgets.enemy, PageWidgets.darkText, 26f, script.onQuit);
        PageWidgets.place(quit.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(130f, 30f), new Vector2(220f, 62f));
        script.SceneObject.SetActive(false);
        // Made hidden, so it would wake only once first shown: the keys must find it before that.
        QuitPopupScript.instance = script;
        return script;
    }
}
