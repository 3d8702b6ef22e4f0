using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>A one-message popup over the pages, closed by its button.</summary>
public sealed class HintPopupScript : Component
{
    public UILabel? hint;

    public bool isOpen => this.IsAlive() && SceneObject.ActiveSelf;

    public void open(string hintText)
    {
        SceneObject.SetActive(true);
        if (hint != null)
        {
            hint.Text = hintText;
        }
    }

    /// <summary>The popup's close button.</summary>
    public void onClose()
    {
        MenuSounds.click();
        SceneObject.SetActive(false);
    }
}
