using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The settings page's desktop row: fullscreen or a window, and whether the mouse looks with the
/// cursor caught or only while the right button drags. Each switch takes effect and is stored at
/// once; the row follows F11 pressed while the page is open.
/// </summary>
public sealed class DesktopOptionsScript : Component
{
    public UILabel? fullscreenText;
    public UILabel? mouseText;
    public Color onColor = Color.White;
    public Color offColor = Color.Gray;

    private int shownFullscreen = -1;
    private int shownMouse = -1;

    public void onFullscreen()
    {
        MenuSounds.click();
        DesktopSettings.fullscreen = !Screen.FullscreenRequested;
        show();
    }

    public void onMouseLook()
    {
        MenuSounds.click();
        DesktopSettings.mouseLook = !DesktopSettings.mouseLook;
        show();
    }

    protected override void OnEnable() => show();

    protected override void Update() => show();

    private void show()
    {
        int full = Screen.FullscreenRequested ? 1 : 0;
        if (full != shownFullscreen && fullscreenText != null)
        {
            shownFullscreen = full;
            fullscreenText.Text = full == 1 ? "FULLSCREEN" : "WINDOW";
            fullscreenText.Color = full == 1 ? onColor : offColor;
        }
        int look = DesktopSettings.mouseLook ? 1 : 0;
        if (look != shownMouse && mouseText != null)
        {
            shownMouse = look;
            mouseText.Text = look == 1 ? "MOUSE LOOK" : "RIGHT-DRAG";
            mouseText.Color = look == 1 ? onColor : offColor;
        }
    }
}
