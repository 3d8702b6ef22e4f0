using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The 3D menu scene's buttons, read from the older touch manager by their object names: a
/// button acts when a press that began on it is released on it. The button under the pointer
/// lights up; Esc goes back to the garage, Enter starts a battle.
/// </summary>
public sealed class Menu3DScript : Component
{
    public const string toGarageButton = "toGarage";
    public const string toBattleButton = "toBattle";
    public const string infoButton = "onInfo";

    public const string infoTitle = "CONTROLS";
    /// <summary>The popup's words, from the current bindings.</summary>
    public static string infoBody => ControlsText.summary();

    public InfoPopupScript? infoPopup;

    /// <summary>The buttons' surfaces, lit while the pointer is over them.</summary>
    public List<MeshRenderer> buttons = new();
    public Color idleColor = new(0.16f, 0.2f, 0.26f);
    public Color hoverColor = new(1f, 0.62f, 0.18f);

    private string pressed = "";
    private bool leaving;
    private Camera? uiCamera;

    protected override void Start() => uiCamera = MenuButtonRay.findUiCamera();

    protected override void Update()
    {
        if (InputManagerOld.clickedButton.Length > 0)
        {
            pressed = InputManagerOld.clickedButton;
        }
        string released = InputManagerOld.clickedButtonUp;
        if (released.Length > 0)
        {
            if (released == pressed)
            {
                onButton(released);
            }
            pressed = "";
        }
        bool popupOpen = infoPopup.IsAlive() && infoPopup.SceneObject.ActiveSelf;
        if (Input.GetKeyDown(Key.Escape))
        {
            if (popupOpen)
            {
                infoPopup!.SceneObject.SetActive(false);
            }
            else
            {
                onButton(toGarageButton);
            }
        }
        if (Input.GetKeyDown(Key.Enter) && !popupOpen)
        {
            onButton(toBattleButton);
        }
        highlight();
    }

    /// <summary>What a button does, by its object's name.</summary>
    public void onButton(string name)
    {
        if (leaving)
        {
            return;
        }
        switch (name)
        {
            case toGarageButton:
                leaving = true;
                SceneLoaderScript.loadScene(GameMenuScript.garageScene);
                break;
            case toBattleButton:
                leaving = true;
                // A new battle starts from an empty registry, as from the garage.
                GameManagerScript.instance.robotAchievmentList = new List<RobotAchievmentScript>();
                SceneLoaderScript.loadScene(MainMenuScript.battleScene);
                NativeController.showInterstitial(0);
                break;
            case infoButton:
                infoPopup?.show(infoTitle, infoBody);
                break;
        }
    }

    private void highlight()
    {
        string over = "";
        if (Input.MousePosition is Vector2 mouse && MenuButtonRay.cast(uiCamera, mouse, out string name, out _))
        {
            over = name;
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            MeshRenderer button = buttons[i];
            if (!button.IsAlive() || button.Material == null)
            {
                continue;
            }
            Color wanted = button.Name == over ? hoverColor : idleColor;
            if (button.Material.Color != wanted)
            {
                button.Material.Color = wanted;
            }
        }
    }
}
