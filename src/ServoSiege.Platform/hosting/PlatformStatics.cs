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
        QualitySettings.Reset();
        Services.Reset();
        AudioMixer.ResetStatics();
        NavGrid.Reset();
        UIStatics.Reset();
        Screen.Reset();
        // Pooled rockets and effects belong to the run that built them.
        RocketPool.Clear();
        GuidedRocket.ResetStatics();
        EffectPool.ResetShared();
        FrameStats.ResetStatics();
        StartupPhases.ResetStatics();
        Sprite.ResetStatics();
    }
}
