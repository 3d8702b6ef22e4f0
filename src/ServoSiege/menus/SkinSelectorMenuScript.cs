namespace ServoSiege;

/// <summary>The skin selector. For now a placeholder page with its way back; its own engineer fills it in.</summary>
public sealed class SkinSelectorMenuScript : AbstractMenuScript
{
    public void onBack() => MainMenuScript.instance?.switchPage<SkinSelectorMenuScript, HomeMenuScript>();
}
