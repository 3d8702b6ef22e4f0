namespace ServoSiege;

/// <summary>The daily tasks. For now a placeholder page with its way back; its own engineer fills it in.</summary>
public sealed class TaskMenuScript : AbstractMenuScript
{
    public void onBack() => MainMenuScript.instance?.switchPage<TaskMenuScript, HomeMenuScript>();
}
