namespace ServoSiege;

/// <summary>The chest reward spinner. For now a placeholder page with its way back; its own engineer fills it in.</summary>
public sealed class SlotMenuScript : AbstractMenuScript
{
    public void onBack() => MainMenuScript.instance?.switchPage<SlotMenuScript, HomeMenuScript>();
}
