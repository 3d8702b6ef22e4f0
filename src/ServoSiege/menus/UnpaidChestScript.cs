using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>As the garage opens: a chest bought in an earlier run whose reel never stopped is spun again and paid.</summary>
public sealed class UnpaidChestScript : Component
{
    public MainMenuScript? menu;

    protected override void Start()
    {
        if (menu.IsAlive())
        {
            SlotMenuScript.resumeUnpaidChest(menu);
        }
    }
}
