using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The settings page: sound, menu music, look sensitivity and the player's name. Every change
/// takes effect and is stored at once; there is nothing to confirm.
/// </summary>
public sealed class SettingMenuScript : AbstractMenuScript
{
    public UIImage? muteImage;
    public Sprite? soundSprite;
    public Sprite? noSoundSprite;
    public UIImage? musicImage;
    public Sprite? musicSprite;
    public Sprite? noMusicSprite;
    public UISlider? sensitivitySlider;
    public UITextField? nameInput;

    /// <summary>Captions beside the two switches, saying what they are now.</summary>
    public UILabel? muteText;
    public UILabel? musicText;

    /// <summary>The switches' pictures and words are drawn in these while on and while off.</summary>
    public Color onColor = Color.White;
    public Color offColor = Color.Gray;

    public override void open()
    {
        base.open();
        GameManagerScript settings = GameManagerScript.instance;
        showSound(settings.isMuted);
        showMusic(settings.isNoMusic);
        // Showing the stored value is no change by the player: nothing to store.
        sensitivitySlider?.SetValueWithoutNotify(settings.sensitivity);
        if (nameInput != null)
        {
            nameInput.Text = settings.playerName;
        }
    }

    public void onMute()
    {
        MenuSounds.click();
        GameManagerScript settings = GameManagerScript.instance;
        bool muted = !settings.isMuted;
        settings.isMuted = muted;
        showSound(muted);
        AudioListener.Volume = muted ? 0f : 1f;
    }

    public void onMusic()
    {
        MenuSounds.click();
        GameManagerScript settings = GameManagerScript.instance;
        bool off = !settings.isNoMusic;
        settings.isNoMusic = off;
        MainMenuScript? menu = MainMenuScript.instance;
        if (off)
        {
            menu?.stopMusic();
        }
        else
        {
            menu?.playMusic();
        }
        showMusic(off);
    }

    public void onSensitivity()
    {
        if (sensitivitySlider != null)
        {
            GameManagerScript.instance.sensitivity = sensitivitySlider.Value;
        }
    }

    /// <summary>
    /// Keeps the typed name exactly as typed, spaces included, unless it is nothing but spaces:
    /// then the stored name comes back into the field.
    /// </summary>
    public void onChangeName()
    {
        if (nameInput == null)
        {
            return;
        }
        string typed = nameInput.Text;
        if (hasMoreThanSpaces(typed))
        {
            GameManagerScript.instance.playerName = typed;
        }
        else
        {
            nameInput.Text = GameManagerScript.instance.playerName;
        }
    }

    public void onBack() => MainMenuScript.instance?.switchPage<SettingMenuScript, HomeMenuScript>();

    /// <summary>True when the name holds a character other than the space; other whitespace counts as a character.</summary>
    public static bool hasMoreThanSpaces(string name)
    {
        for (int i = 0; i < name.Length; i++)
        {
            if (name[i] != ' ')
            {
                return true;
            }
        }
        return false;
    }

    private void showSound(bool muted)
    {
        showSwitch(muteImage, muted ? noSoundSprite : soundSprite, muteText, muted ? "SOUND OFF" : "SOUND ON", !muted);
    }

    private void showMusic(bool off)
    {
        showSwitch(musicImage, off ? noMusicSprite : musicSprite, musicText, off ? "MUSIC OFF" : "MUSIC ON", !off);
    }

    private void showSwitch(UIImage? image, Sprite? sprite, UILabel? text, string words, bool on)
    {
        Color color = on ? onColor : offColor;
        if (image != null)
        {
            image.Sprite = sprite;
            image.Color = color;
        }
        if (text != null)
        {
            text.Text = words;
            text.Color = color;
        }
    }
}
