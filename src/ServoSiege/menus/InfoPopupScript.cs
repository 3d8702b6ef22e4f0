using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// An information popup with a title, a text and an OK button named "InfoPopup_OK": a 3D board
/// whose OK plate the older named-button input manager reports when it is pressed, or a page on
/// a canvas over the 3D scene, whose OK button closes it itself.
/// </summary>
public sealed class InfoPopupScript : Component
{
    public const string okButtonName = "InfoPopup_OK";

    public TextMesh? titleText;

    public TextMesh? infoText;

    /// <summary>The title and text when the popup is drawn on a canvas.</summary>
    public UILabel? titleLabel;

    public UILabel? infoLabel;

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
        if (titleLabel != null)
        {
            titleLabel.Text = title;
        }
        if (infoLabel != null)
        {
            infoLabel.Text = text;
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
