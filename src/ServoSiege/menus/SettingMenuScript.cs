using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The settings page: sound, menu music, look sensitivity and the player's name, and beside them
/// the tabs of the desktop's options (controls, sound levels, graphics). Every change takes
/// effect and is stored at once; there is nothing to confirm. The page opens on its first tab.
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

    /// <summary>The sensitivity slider's figure, 0 to 100.</summary>
    public UILabel? sensitivityText;

    /// <summary>The volume sliders (0 to 100 %) and their figures.</summary>
    public UISlider? masterSlider;
    public UISlider? musicSlider;
    public UISlider? effectsSlider;
    public UILabel? masterLevelText;
    public UILabel? musicLevelText;
    public UILabel? effectsLevelText;

    /// <summary>The tabs' contents and their buttons' faces, in the order GAME, CONTROLS, SOUND, GRAPHICS.</summary>
    public readonly List<SceneObject> tabs = new();
    public readonly List<UIImage> tabFaces = new();

    /// <summary>The first option of each tab, where the keyboard's focus starts.</summary>
    public readonly List<Component?> firstOptions = new();

    public Color tabColor = Color.Gray;
    public Color shownTabColor = Color.White;

    /// <summary>The tab showing.</summary>
    public int shownTab { get; private set; }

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
        showSensitivity(settings.sensitivity);
        if (nameInput != null)
        {
            nameInput.Text = settings.playerName;
        }
        masterSlider?.SetValueWithoutNotify(SoundLevels.masterPercent);
        musicSlider?.SetValueWithoutNotify(SoundLevels.musicPercent);
        effectsSlider?.SetValueWithoutNotify(SoundLevels.effectsPercent);
        showLevels();
        showTab(0);
    }

    public void onGameTab() => pickTab(0);

    public void onControlsTab() => pickTab(1);

    public void onSoundTab() => pickTab(2);

    public void onGraphicsTab() => pickTab(3);

    public void onMasterVolume()
    {
        if (masterSlider != null)
        {
            SoundLevels.masterPercent = (int)MathF.Round(masterSlider.Value);
            showLevels();
        }
    }

    public void onMusicVolume()
    {
        if (musicSlider != null)
        {
            SoundLevels.musicPercent = (int)MathF.Round(musicSlider.Value);
            showLevels();
        }
    }

    public void onEffectsVolume()
    {
        if (effectsSlider != null)
        {
            SoundLevels.effectsPercent = (int)MathF.Round(effectsSlider.Value);
            showLevels();
        }
    }

    /// <summary>Shows tab <paramref name="index"/> (0 GAME … 3 GRAPHICS) and hides the others; the keyboard starts at its first option.</summary>
    public void showTab(int index)
    {
        if (tabs.Count == 0)
        {
            return;
        }
        shownTab = Math.Clamp(index, 0, tabs.Count - 1);
        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].SetActive(i == shownTab);
            if (i < tabFaces.Count)
            {
                tabFaces[i].Color = i == shownTab ? shownTabColor : tabColor;
            }
        }
        UIFocus.PreferredStart = shownTab < firstOptions.Count ? firstOptions[shownTab] : null;
    }

    private void pickTab(int index)
    {
        MenuSounds.click();
        showTab(index);
    }

    private void showLevels()
    {
        showPercent(masterLevelText, SoundLevels.masterPercent);
        showPercent(musicLevelText, SoundLevels.musicPercent);
        showPercent(effectsLevelText, SoundLevels.effectsPercent);
    }

    private static void showPercent(UILabel? label, int percent)
    {
        if (label != null)
        {
            label.Text = percent + " %";
        }
    }

    private void showSensitivity(float value)
    {
        if (sensitivityText != null)
        {
            sensitivityText.Text = ((int)MathF.Round(value * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture);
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
            showSensitivity(GameManagerScript.instance.sensitivity);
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
