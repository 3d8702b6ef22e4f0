using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The 3D information popup: a title and a text; a press on its "InfoPopup_OK" button (read
/// from the older touch manager) consumes the press and hides the popup.
/// </summary>
public sealed class InfoPopupScript : Component
{
    public const string okButton = "InfoPopup_OK";

    public TextMesh? titleText;
    public TextMesh? infoText;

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

    protected override void Update()
    {
        if (InputManagerOld.clickedButton == okButton)
        {
            InputManagerOld.clickedButton = "";
            SceneObject.SetActive(false);
        }
    }
}
