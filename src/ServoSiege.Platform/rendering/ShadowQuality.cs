namespace ServoSiege.Platform;

/// <summary>Which shadows the renderer draws.</summary>
public enum ShadowQuality
{
    /// <summary>None at all: the shadow pass is skipped.</summary>
    Disable,

    /// <summary>Shadows with hard edges: one shadow-map sample per point.</summary>
    HardOnly,

    /// <summary>Shadows with filtered, softened edges.</summary>
    All,
}
