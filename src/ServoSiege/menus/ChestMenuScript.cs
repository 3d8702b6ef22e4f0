namespace ServoSiege;

/// <summary>The chests. For now a placeholder page with its way back; its own engineer fills it in.</summary>
public sealed class ChestMenuScript : AbstractMenuScript
{
    public void onBack() => MainMenuScript.instance?.switchPage<ChestMenuScript, HomeMenuScript>();
}
