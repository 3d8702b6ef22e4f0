namespace ServoSiege.Platform;

/// <summary>Every static of the engine in one place, so a test can start from a clean slate.</summary>
public static class PlatformStatics
{
    public static void Reset()
    {
        GameTime.Reset();
        Input.Reset();
        Camera.ResetAll();
        RenderSettings.Reset();
        Services.Reset();
        AudioMixer.ResetStatics();
        NavGrid.Reset();
        UIStatics.Reset();
        Screen.IsFullscreen = false;
        Screen.FullscreenRequested = false;
    }
}
