using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Lights the HUD's fire buttons while their weapon group fires, whoever holds it: a finger on the
/// button, a number key, Space or a trigger. At a keyboard the player sees which guns are going
/// without looking down at the keys. The fire-all button lights while every group shown is held.
/// </summary>
public sealed class HeldButtonLookScript : Component
{
    public UIControllerScript? hud;
    public UIButton? fireAll;

    private UIButton?[] buttons = [];
    private WeaponKind?[] kinds = [];

    protected override void LateUpdate()
    {
        UIControllerScript? controller = hud;
        if (!controller.IsAlive())
        {
            return;
        }
        List<UIControllerScript.FireButton> fire = controller.fireButtons;
        if (buttons.Length != fire.Count)
        {
            buttons = new UIButton?[fire.Count];
            kinds = new WeaponKind?[fire.Count];
            for (int i = 0; i < fire.Count; i++)
            {
                buttons[i] = fire[i].button?.GetComponent<UIButton>();
                kinds[i] = WeaponKinds.of(fire[i].weaponType);
            }
        }
        bool anyShown = false;
        bool allHeld = true;
        for (int i = 0; i < buttons.Length; i++)
        {
            UIButton? button = buttons[i];
            WeaponKind? kind = kinds[i];
            if (button == null || kind == null || !button.IsAlive())
            {
                continue;
            }
            bool held = kind.isHeld();
            button.ShownPressed = held;
            if (button.SceneObject.ActiveInHierarchy)
            {
                anyShown = true;
                allHeld &= held;
            }
        }
        if (fireAll.IsAlive())
        {
            fireAll.ShownPressed = anyShown && allHeld;
        }
    }
}
