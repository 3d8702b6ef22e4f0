namespace ServoSiege.Platform;

/// <summary>One slot of the mixer's fixed pool: what it plays, where it is, how loud it last was.</summary>
internal sealed class AudioVoice
{
    public bool Active;

    /// <summary>Bumped on every start, so an emitter can tell its voice was stolen and reused.</summary>
    public int Generation;

    /// <summary>The emitter it belongs to; null once it is a tail fading out after a stop or restart.</summary>
    public SoundEmitter? Owner;

    public AudioClip? Clip;

    public bool OneShot;

    public bool Looping;

    /// <summary>Read position in clip samples.</summary>
    public double Cursor;

    /// <summary>Clip samples per output sample (sample rate ratio times pitch).</summary>
    public double Step;

    public float VolumeScale;

    public bool UserPaused;

    public bool DisablePaused;

    /// <summary>Fading to silence, then freed.</summary>
    public bool Stopping;

    /// <summary>De-click envelope, 0..1: stops, pauses and resumes ramp it instead of cutting.</summary>
    public float Fade;

    /// <summary>Channel gains of the last mix, the starting point of the next mix's ramp.</summary>
    public float GainLeft;

    public float GainRight;

    public long StartOrder;

    /// <summary>Seconds into the next mixed buffer at which the voice begins, so shots keep their rhythm.</summary>
    public float StartDelay;

    /// <summary>Seconds into the next mixed buffer at which a stopping voice begins its fade.</summary>
    public float StopDelay;

    /// <summary>Whether any of it has been mixed yet; a voice stopped before that just goes.</summary>
    public bool Sounded;

    public bool Held => UserPaused || DisablePaused;

    public void Free()
    {
        Active = false;
        Owner = null;
        Clip = null;
        Stopping = false;
        StartDelay = 0f;
        StopDelay = 0f;
        Sounded = false;
        UserPaused = false;
        DisablePaused = false;
    }
}
