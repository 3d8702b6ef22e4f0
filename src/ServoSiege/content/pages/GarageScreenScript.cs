using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The garage's screen for now: the silver balance, kept in step with the wallet, and the
/// battle button.
/// </summary>
public sealed class GarageScreenScript : Component
{
    public UILabel? silverText;

    // The balance last written, so the text is rebuilt only when it changes.
    private int shownSilver = int.MinValue;

    protected override void Update() => showSilver();

    public void showSilver()
    {
        int silver = PlayerModelScript.instance.silver;
        if (silver == shownSilver || silverText == null)
        {
            return;
        }
        shownSilver = silver;
        silverText.Text = silver.ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>The battle button.</summary>
    public void onBattle()
    {
        RobotSoundsScript? sounds = RobotSoundsScript.instance;
        if (sounds.IsAlive())
        {
            sounds.playSound(sounds.clickSound);
        }
        MainMenuScript? menu = MainMenuScript.instance;
        if (menu.IsAlive())
        {
            menu.goToBattle();
        }
    }
}
