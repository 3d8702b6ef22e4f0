using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Stand-in pages for the ones still being built: the page's frame, a panel saying what will be
/// there, and the way back. Each is replaced by its own builder as it arrives.
/// </summary>
public static class PlaceholderPageBuilder
{
    public static AbstractMenuScript tasks(SceneObject canvas) =>
        build<TaskMenuScript>(canvas, "TaskMenu", "TASKS", "Five daily tasks are on their way.", p => p.onBack);

    public static AbstractMenuScript settings(SceneObject canvas) =>
        build<SettingMenuScript>(canvas, "SettingMenu", "SETTINGS", "Sound, music, sensitivity and your name are on their way.", p => p.onBack);

    private static T build<T>(SceneObject canvas, string name, string title, string message, Func<T, Action> back) where T : AbstractMenuScript, new()
    {
        T page = MenuPageFrame.page<T>(canvas, name, title, out SceneObject body);
        MenuPageFrame.backButton(page.SceneObject, back(page));
        SceneObject panel = PageWidgets.centredPanel(body, "Panel", new Vector2(640f, 220f));
        UILabel text = PageWidgets.label(panel, "Message", message, 26f, PageWidgets.text, TextAnchor.MiddleCenter);
        UIRect.Of(text.SceneObject).Stretch(28f);
        return page;
    }
}
