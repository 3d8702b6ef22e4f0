namespace ServoSiege;

/// <summary>The settings. For now a placeholder page with its way back; its own engineer fills it in.</summary>
public sealed class SettingMenuScript : AbstractMenuScript
{
    public void onBack() => MainMenuScript.instance?.switchPage<SettingMenuScript, HomeMenuScript>();
}
