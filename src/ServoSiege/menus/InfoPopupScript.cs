using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A 3D information board with a title, a text and an OK button. The button is an object named
/// "InfoPopup_OK" that the older named-button input manager reports when it is pressed.
/// </summary>
public sealed class InfoPopupScript : Component
{
    public const string okButtonName = "InfoPopup_OK";

    public TextMesh? titleText;

    public TextMesh? infoText;

    public bool isOpen => this.IsAlive() && SceneObject.ActiveSelf;

    public void show(string title, string text)
    {
        SceneObject.SetActive(true);
        if (titleText != null)
        {
            titleText.Text = title;
        }
        if (infoText != null)
        {
            infoText.Text = text;
        }
    }

    public void hide() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (InputManagerOld.clickedButton == okButtonName)
        {
            // Taken: nothing else reacts to this press.
            InputManagerOld.clickedButton = "";
            hide();
        }
    }
}
