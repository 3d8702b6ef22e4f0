using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The profile popup: a name field and a flag list. While it is open the older named-button
/// input manager is switched off, so nothing behind it is pressed by name.
/// </summary>
public sealed class ProfilePopup : Component
{
    public const string flagsFolder = "Flags";

    /// <summary>Shown for the player to type in; nothing reads it.</summary>
    public UITextField? nickInputField;

    public UIDropdown? dropdown;

    public bool isOpen => this.IsAlive() && SceneObject.ActiveSelf;

    public void onOpen()
    {
        setInputManager(false);
        SceneObject.SetActive(true);
        initFlags();
    }

    /// <summary>
    /// Lists every flag of the "Flags" pictures. A flag already listed is not listed again, so
    /// opening the popup a second time does not double the list.
    /// </summary>
    public void initFlags()
    {
        if (dropdown == null)
        {
            return;
        }
        List<Sprite> flags = Services.Resources.LoadAll<Sprite>(flagsFolder);
        bool added = false;
        for (int i = 0; i < flags.Count; i++)
        {
            if (!isListed(flags[i].Name))
            {
                dropdown.Options.Add(new UIDropdownOption(flags[i].Name, flags[i]));
                added = true;
            }
        }
        // The list opens on the flag chosen before, this run or an earlier one.
        string chosen = GameManagerScript.instance.playerFlag;
        for (int i = 0; i < dropdown.Options.Count; i++)
        {
            if (dropdown.Options[i].Text == chosen && dropdown.Value != i)
            {
                dropdown.SetValueWithoutNotify(i);
                added = true;
            }
        }
        if (added)
        {
            dropdown.RefreshShownValue();
        }
    }

    public void onClose()
    {
        setInputManager(true);
        SceneObject.SetActive(false);
    }

    /// <summary>The flag list's change handler: the choice is kept and the profile card shows it.</summary>
    public void onChangeFlag(int index)
    {
        if (dropdown == null || index < 0 || index >= dropdown.Options.Count)
        {
            return;
        }
        GameManagerScript.instance.playerFlag = dropdown.Options[index].Text;
        MainMenuScript.instance?.getPage<HomeMenuScript>()?.showFlag();
    }

    /// <summary>The name field's change handler: the name is not kept from here.</summary>
    public void onChangeNickName()
    {
    }

    private bool isListed(string name)
    {
        List<UIDropdownOption> options = dropdown!.Options;
        for (int i = 0; i < options.Count; i++)
        {
            if (options[i].Text == name)
            {
                return true;
            }
        }
        return false;
    }

    private static void setInputManager(bool enabled)
    {
        InputManagerOld? manager = InputManagerOld.instance;
        if (manager != null)
        {
            manager.Enabled = enabled;
        }
    }
}
