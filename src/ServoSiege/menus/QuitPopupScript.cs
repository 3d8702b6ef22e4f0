using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Asks before the game closes: from the home page (its Quit button, or Esc) and from the battle's
/// pause page, where it says the battle would be lost. Quitting saves the settings first and then
/// ends the run the ordinary way, with exit status 0.
/// </summary>
public sealed class QuitPopupScript : Component
{
    /// <summary>The quit question of the loaded scene, for the keys that close or answer it.</summary>
    public static QuitPopupScript? instance;

    public UILabel? message;

    public bool isOpen => this.IsAlive() && SceneObject.ActiveSelf;

    protected override void Awake() => instance = this;

    public void open()
    {
        MenuSounds.click();
        SceneObject.SetActive(true);
    }

    /// <summary>Closes the question and stays in the game.</summary>
    public void onCancel()
    {
        MenuSounds.click();
        SceneObject.SetActive(false);
    }

    public void onQuit()
    {
        MenuSounds.click();
        DebugLog.Info("the player quit the game");
        // Written now, not on the writer's next tick: the process ends within a frame.
        Services.Settings.Flush();
        FrameLoop? loop = FrameLoop.Current;
        if (loop != null)
        {
            loop.QuitRequested = true;
        }
    }
}
