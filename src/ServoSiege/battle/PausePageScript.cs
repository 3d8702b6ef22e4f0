using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The pause page: opening it stops game time, closing it lets time run again. It also holds
/// the sound switch and the look-sensitivity slider.
/// </summary>
public sealed class PausePageScript : AbstractMenuScript
{
    public UIImage? muteImage;
    public Sprite? soundSprite;
    public Sprite? noSoundSprite;

    /// <summary>0 to 1.</summary>
    public UISlider? sensitivitySlider;

    /// <summary>Says what the sound button will do.</summary>
    public UILabel? muteText;

    public override void open()
    {
        TimerUtil.pause();
        base.open();
        showMute(GameManagerScript.instance.isMuted);
        // Showing the stored value is not a change of it.
        sensitivitySlider?.SetValueWithoutNotify(GameManagerScript.instance.sensitivity);
    }

    public override void close()
    {
        TimerUtil.release();
        base.close();
    }

    public void onMute()
    {
        GameManagerScript manager = GameManagerScript.instance;
        bool muted = !manager.isMuted;
        manager.isMuted = muted;
        showMute(muted);
        AudioListener.Volume = muted ? 0f : 1f;
        playClick();
    }

    public void onResume()
    {
        playClick();
        close();
    }

    public void onBackToGarage()
    {
        close();
        playClick();
        GameMenuScript? menu = GameMenuScript.instance;
        if (menu.IsAlive())
        {
            menu.goToGarage();
        }
    }

    /// <summary>The slider's change handler.</summary>
    public void onSensitivity()
    {
        if (sensitivitySlider != null)
        {
            GameManagerScript.instance.sensitivity = sensitivitySlider.Value;
        }
    }

    private void showMute(bool muted)
    {
        if (muteImage != null)
        {
            muteImage.Sprite = muted ? noSoundSprite : soundSprite;
        }
        if (muteText != null)
        {
            // The same words as the settings page's switch.
            muteText.Text = muted ? "SOUND OFF" : "SOUND ON";
        }
    }

    private static void playClick()
    {
        RobotSoundsScript? sounds = RobotSoundsScript.instance;
        if (sounds.IsAlive())
        {
            sounds.playSound(sounds.clickSound);
        }
    }
}
