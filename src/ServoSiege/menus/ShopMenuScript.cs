namespace ServoSiege;

/// <summary>The robot shop. For now a placeholder page with its way back; its own engineer fills it in.</summary>
public sealed class ShopMenuScript : AbstractMenuScript
{
    public void onBack() => MainMenuScript.instance?.switchPage<ShopMenuScript, HomeMenuScript>();

    public void onOpenSkinMenu() => MainMenuScript.instance?.switchPage<ShopMenuScript, SkinSelectorMenuScript>();
}
