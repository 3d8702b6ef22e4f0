namespace ServoSiege.Platform;

/// <summary>How the scripted buyer answers the next purchase.</summary>
public enum ScriptedStoreAnswer
{
    /// <summary>Pays: the purchase is delivered at once.</summary>
    Confirm,

    /// <summary>Backs out: the purchase fails as cancelled.</summary>
    Cancel,

    /// <summary>The payment is declined.</summary>
    Fail,

    /// <summary>Says nothing yet; the test answers later with <see cref="ScriptedStore.AnswerHeld"/>.</summary>
    Hold,
}
