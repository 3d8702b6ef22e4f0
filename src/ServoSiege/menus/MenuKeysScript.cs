using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The garage's keys: Esc closes the popup on top, or goes back from the page showing (as its
/// back button would); Enter on the home page starts the battle. Keys typed into a text field
/// belong to the field.
/// </summary>
public sealed class MenuKeysScript : Component
{
    public const string backButtonName = "onBack";

    public MainMenuScript? menu;

    /// <summary>The popups, topmost first: Esc closes the first one open.</summary>
    public HintPopupScript? hintPopup;

    public ProfilePopup? profilePopup;

    /// <summary>The quit question: Esc on the home page asks it, and Esc again takes it back.</summary>
    public QuitPopupScript? quitPopup;

    private bool wasTyping;

    protected override void Update()
    {
        // Each press counts once, however short it was. A gamepad's B goes back as Esc does;
        // Enter that pressed the focused button was the focus's.
        bool escape = Input.GetKeyDown(Key.Escape) || UIFocus.BackPressed;
        bool enter = Input.GetKeyDown(Key.Enter) && !UIFocus.SubmittedThisFrame && !UIFocus.HasFocus;
        // The key that ends an edit (Esc undoes it, Enter keeps it) has already reached the field
        // this frame and unfocused it; it belongs to the field, not to the page.
        bool typing = UIEventSystem.Focused != null || wasTyping;
        wasTyping = UIEventSystem.Focused != null;
        // Keys pressed to be bound on the settings page are the bindings grid's.
        if ((!escape && !enter) || typing || !menu.IsAlive() || BindingsMenuScript.holdsKeys)
        {
            return;
        }
        if (dialogOver())
        {
            // A dialog drawn over the menus (the test store's purchase) answers the keys itself.
            return;
        }
        if (escape)
        {
            back();
        }
        else
        {
            startBattle();
        }
    }

    /// <summary>Whether a canvas drawn above the garage's covers the middle of the screen.</summary>
    private bool dialogOver()
    {
        Canvas? own = GetComponent<Canvas>();
        UIGraphic? top = UIEventSystem.Raycast(new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        Canvas? theirs = top?.Rect.Canvas;
        return own != null && theirs != null && theirs != own && theirs.SortOrder > own.SortOrder;
    }

    /// <summary>What Esc does: the popup on top closes, else the page showing goes back. On the home page it asks whether to quit.</summary>
    public void back()
    {
        if (quitPopup != null && quitPopup.isOpen)
        {
            quitPopup.onCancel();
            return;
        }
        if (hintPopup != null && hintPopup.isOpen)
        {
            hintPopup.onClose();
            return;
        }
        if (profilePopup != null && profilePopup.isOpen)
        {
            MenuSounds.click();
            profilePopup.onClose();
            return;
        }
        AbstractMenuScript? page = topPage();
        if (page is HomeMenuScript && quitPopup != null)
        {
            quitPopup.open();
            return;
        }
        if (page == null || page is HomeMenuScript || page is LoadingScript)
        {
            return;
        }
        Transform? button = page.Transform.Find(backButtonName);
        UIButton? back = button?.SceneObject.GetComponent<UIButton>();
        if (back != null)
        {
            back.Click();
            return;
        }
        // A page without a back button of its own goes straight home.
        MenuSounds.click();
        page.close();
        menu!.openPage<HomeMenuScript>();
    }

    /// <summary>What Enter does: on the home page, with nothing over it, the battle.</summary>
    public void startBattle()
    {
        if (anyPopupOpen() || topPage() is not HomeMenuScript home)
        {
            return;
        }
        home.toBattle();
    }

    private bool anyPopupOpen() =>
        (hintPopup != null && hintPopup.isOpen) || (profilePopup != null && profilePopup.isOpen) || (quitPopup != null && quitPopup.isOpen);

    /// <summary>The page in front: the last open one of the list (pages opened over others come later).</summary>
    private AbstractMenuScript? topPage()
    {
        List<AbstractMenuScript> pages = menu!.menuList;
        for (int i = pages.Count - 1; i >= 0; i--)
        {
            if (pages[i].isOpen)
            {
                return pages[i];
            }
        }
        return null;
    }
}
