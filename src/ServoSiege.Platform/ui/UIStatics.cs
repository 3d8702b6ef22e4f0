namespace ServoSiege.Platform;

/// <summary>The UI's static state (canvases, pointers, focus, immediate-mode commands, tweens), reset together.</summary>
public static class UIStatics
{
    public static void Reset()
    {
        Canvas.ResetAll();
        UIEventSystem.Reset();
        Gui.Reset();
        Tweens.Reset();
    }
}
